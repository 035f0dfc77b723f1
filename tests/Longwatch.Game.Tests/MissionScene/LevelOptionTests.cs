using System.Text.Json;

namespace Longwatch.Game.Tests.MissionScene;

public class LevelOptionTests
{
    [Fact]
    public void Level_option_opens_the_mission_of_that_level_presses_start_and_reports_its_figures()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lw-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            var code = Longwatch.Program.Main(["--headless", "--level", "3", "--frames", "20", "--seed", "4", "--data-dir", dir, "--report", report]);
            Assert.Equal(0, code);

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var r = json.RootElement;
            Assert.Equal("assult_scene", r.GetProperty("scene").GetString());
            Assert.Equal(3, r.GetProperty("level").GetInt32());
            // The roster, and the two soldiers manning each tower.
            var three = Longwatch.Game.content.Levels.LevelDataLoader.Load().GetLevel(3)!;
            Assert.Equal(three.level_elements.Count + 2 * three.towers.Count, r.GetProperty("soldiers_spawned").GetInt32());
            Assert.Equal(0, r.GetProperty("head_shots").GetInt32());
            Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
            // In the mission only the start control's handler takes the banner down: the press happened.
            Assert.Contains("ad request: hide banner", File.ReadAllText(Path.Combine(dir, "longwatch.log")));
            // Jumping past the first mission on a fresh store skips the training that belongs to it.
            Assert.Matches("\"tut\":\\s*6", File.ReadAllText(Path.Combine(dir, "progress.json")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
