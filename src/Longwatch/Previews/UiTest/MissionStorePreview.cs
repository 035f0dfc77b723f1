using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.UiTest;

/// <summary>
/// "mission_store": level 1 started with no medical kits left, and the item store opened from the medical
/// kit button, to look at the store over a mission. It writes the progress store: use a throwaway --data-dir.
/// </summary>
public static class MissionStorePreview
{
    public const string Name = "mission_store";

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, () =>
    {
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, 0);
        PlayerPrefs.SetInt(ProgressKeys.total_coins, 320);
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        var driver = new GameObject("mission_store_preview").AddComponent<Driver>();
        EngineObject.DontDestroyOnLoad(driver.gameObject);
    });

    sealed class Driver : Behaviour
    {
        int _frames;

        protected override void Update()
        {
            _frames++;
            if (_frames == 1) SceneManager.LoadScene(MissionSceneBuilder.SceneName);
            if (_frames == 3) MissionSceneBuilder.Last?.StartButton.Press();
            if (_frames != 10) return;
            MissionSceneBuilder.Last?.Gui.medi_kit_pressed();
            Destroy(gameObject);
        }
    }
}
