using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.UiTest;

/// <summary>
/// The main menu opened on one of its screens, to look at it in the window and in screenshots:
/// "menu_main", "menu_settings" (and "menu_settings_german", "_russian", "_arabic"), "menu_levels" (newest level 7), "menu_levels_2" (second mission, 23 unlocked;
/// "menu_levels_2_german", "_russian", "_arabic" with every level open),
/// "menu_weapons" (a few coins, the rocket launcher's view), "menu_weapons_owned", "menu_weapons_arabic",
/// "menu_rate" (French), "menu_no_coins" (Turkish), "menu_store", "menu_arabic", "menu_language_arabic" and
/// "menu_bindings" (the key bindings page over the menu; "menu_bindings_french", "menu_bindings_arabic").
/// They write the progress store, so run them with a throwaway --data-dir.
/// </summary>
public static class MenuPreviewScenes
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register("menu_main", () => Open(1, 1, 10, _ => { }));
        runtime.Scenes.Register("menu_settings", () => Open(1, 1, 10, m => m.setting_btn_pressed()));
        runtime.Scenes.Register("menu_settings_german", () => Open(2, 1, 10, m => m.setting_btn_pressed()));
        runtime.Scenes.Register("menu_settings_russian", () => Open(7, 1, 10, m => m.setting_btn_pressed()));
        runtime.Scenes.Register("menu_settings_arabic", () => Open(5, 1, 10, m => m.setting_btn_pressed()));
        runtime.Scenes.Register("menu_levels", () => Open(1, 7, 10, m => m.play_btn_presssed()));
        runtime.Scenes.Register("menu_levels_arabic", () => Open(5, 7, 10, m => m.play_btn_presssed()));
        runtime.Scenes.Register("menu_levels_2", () => Open(1, 23, 10, m =>
        {
            m.play_btn_presssed();
            m.mission_btn_pressed(1);
        }));
        foreach (var (suffix, language) in new[] { ("german", 2), ("russian", 7), ("arabic", 5) })
            runtime.Scenes.Register("menu_levels_2_" + suffix, () => Open(language, 40, 10, m =>
            {
                m.play_btn_presssed();
                m.mission_btn_pressed(1);
            }));
        runtime.Scenes.Register("menu_weapons", () => Open(1, 3, 1500, m =>
        {
            m.play_btn_presssed();
            m.level_btn_pressed(3);
            m.Weapon_Selection!.GetComponent<weapon_selection>()!.next_weapon_btn_click();
        }));
        runtime.Scenes.Register("menu_weapons_owned", () => Open(7, 3, 2400, m =>
        {
            PlayerPrefs.SetInt(ProgressKeys.weapon_attribute(1, "damage"), 3);
            PlayerPrefs.SetInt(ProgressKeys.weapon_attribute(1, "clipsize"), 5);
            m.play_btn_presssed();
            m.level_btn_pressed(3);
        }));
        runtime.Scenes.Register("menu_weapons_arabic", () => Open(5, 3, 2400, m =>
        {
            PlayerPrefs.SetInt(ProgressKeys.weapon_attribute(1, "zoom"), 5);
            m.play_btn_presssed();
            m.level_btn_pressed(3);
        }));
        runtime.Scenes.Register("menu_rate", () => Open(4, 1, 10, m => m.exit()));
        runtime.Scenes.Register("menu_no_coins", () => Open(8, 1, 10, m => m.nec_open()));
        runtime.Scenes.Register("menu_store", () => Open(1, 4, 600, m => m.store_open()));
        runtime.Scenes.Register("menu_arabic", () => Open(5, 1, 10, _ => { }));
        runtime.Scenes.Register("menu_language_arabic", () => Open(5, 1, 10, m => m.language_change()));
        runtime.Scenes.Register("menu_bindings", () => Open(1, 1, 10, _ => OpenBindings()));
        runtime.Scenes.Register("menu_bindings_french", () => Open(4, 1, 10, _ => OpenBindings()));
        runtime.Scenes.Register("menu_bindings_arabic", () => Open(5, 1, 10, _ => OpenBindings()));
    }

    static void OpenBindings() =>
        BindingsPageBuilder.Build(Engine.UI.UIFactory.CreateCanvas("bindings_canvas", sortingOrder: 30).transform).gameObject.SetActive(true);

    static void Open(int language, int unlocked, int coins, Action<main_menu_1> go)
    {
        PlayerPrefs.SetInt(ProgressKeys.language_selected, language);
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, unlocked);
        PlayerPrefs.SetInt(ProgressKeys.total_coins, coins);
        MainMenuBuilder.Build();
        var opener = new GameObject("preview").AddComponent<PreviewOpener>();
        opener.go = go;
    }

    sealed class PreviewOpener : Behaviour
    {
        public Action<main_menu_1>? go;
        int _frames;

        protected override void Update()
        {
            // After the menu's own start has chosen its panel.
            if (++_frames != 2) return;
            var menu = FindObjectsOfType<main_menu_1>().FirstOrDefault();
            if (menu != null) go?.Invoke(menu);
        }
    }
}
