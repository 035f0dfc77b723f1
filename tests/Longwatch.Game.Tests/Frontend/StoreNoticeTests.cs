using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Frontend;

public sealed class StoreNoticeTests : MenuTest, IDisposable
{
    readonly string _blocker = Path.Combine(Path.GetTempPath(), "lw-blocker-" + Guid.NewGuid().ToString("N"));

    static int NoticesOnScreen() =>
        EngineObject.FindObjectsOfType<Text>().Count(t => t.text == StoreNotice.Text && t.isActiveAndEnabled);

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_said_once_on_screen_and_once_in_the_log()
    {
        // A plain file where the folder should be: nobody, root included, can write there.
        File.WriteAllText(_blocker, "");
        var rt = Start(new RuntimeOptions { Seed = 1, DataDirectory = Path.Combine(_blocker, "Longwatch") });
        var menu = Menu();
        // The failed write is learnt from the writer thread: wait for it rather than for a number of frames.
        rt.Store.Save();
        Step(2);
        Assert.Equal(1, NoticesOnScreen());

        // More writes and another screen: still the one notice, and one log line.
        PlayerPrefs.SetInt(ProgressKeys.total_coins, 77);
        Step(2);
        rt.Store.Save();
        Rt.Scenes.LoadNow(MainMenuBuilder.Name);
        Step(2);
        Assert.Equal(1, NoticesOnScreen());
        Step((int)(StoreNotice.Seconds * 60) + 10);
        Assert.Equal(0, NoticesOnScreen());
        Assert.Single(rt.Log.Entries, e => e.Message.Contains("cannot be saved"));
        Assert.Equal(77, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.NotNull(menu);
    }

    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        Menu();
        Step(2);
        Assert.Equal(0, NoticesOnScreen());
    }

    public new void Dispose()
    {
        base.Dispose();
        File.Delete(_blocker);
    }
}
