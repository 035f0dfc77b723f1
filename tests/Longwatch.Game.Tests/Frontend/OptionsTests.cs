/*
 * Tests the options screen and the menu around it. The two theories change one setting, check that
 * it takes effect, then use Restart to end the run and begin another on the same folder, where the
 * setting must still be there. Applied checks the step itself and Kept the run after it, and both
 * compare Stored with Expected. The remaining tests cover walking the screen by keys, going back
 * with Escape, the notices for links and sharing, and skipping the boot bar.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.frontend.options;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Frontend;

public sealed class OptionsTests : MenuTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and no case reads
    /// another's settings.
    /// </summary>
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("longwatch-options-");

    /// <summary>
    /// The class names IDisposable again, so a dispose through the interface lands here. The inner
    /// call is the inherited one and must come first: a run saves its store when it ends, and the
    /// folder has to exist until then.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        _dir.Delete(true);
    }

    /// <summary>
    /// The page is named by any row on it, and its index among the pages is also the index of its
    /// tab.
    /// </summary>
    options_screen OpenOptions(string page)
    {
        var menu = Menu();
        ButtonIn(menu.main_menu_panel!, "setting_btn").Press();
        Step();
        var screen = menu.setting_menu_panel!.GetComponent<options_screen>()!;
        screen.tab_pressed(Array.FindIndex(GameOptions.Pages, p => p.rows.Contains(page)));
        Step();
        return screen;
    }

    static string PageOf(string option) => GameOptions.Pages.First(p => p.rows.Contains(option)).rows.First();

    static option_stepper Stepper(options_screen s, string option) =>
        s.GetComponentsInChildren<option_stepper>().Single(x => x.option == option);

    static Slider SliderOf(options_screen s, string name) =>
        s.GetComponentsInChildren<Slider>().Single(x => x.gameObject.name == name);

    // A run that ends saves its store (as quitting the program does); the next one reads it.
    void Restart()
    {
        Rt.Shutdown();
        Start(new RuntimeOptions { Seed = 2, DataDirectory = _dir.FullName });
    }

    // Each choice stepped once on (as a click on its right half does), with what that step must change and
    // the label the row shows afterwards; then a new run on the same store shows and applies it again.
    [Theory]
    [InlineData("invert_y", "ON")]
    [InlineData("scope_mode", "TOGGLE")]
    [InlineData("aim_mode", "DRAG")]
    [InlineData("window_mode", "BORDERLESS")]
    [InlineData("resolution", "1280 x 800")]
    [InlineData("vsync", "OFF")]
    [InlineData("frame_cap", "120")]
    [InlineData("quality", "LOW")]
    [InlineData("subtitles", "OFF")]
    [InlineData("marker_palette", "RED-GREEN SAFE")]
    [InlineData("screen_shake", "OFF")]
    [InlineData("bullet_cam_mode", "ALWAYS PLAYS")]
    [InlineData("difficulty", "HARD")]
    [InlineData("language", "Deutsch")]
    public void Each_choice_changes_what_it_names_and_is_kept_for_the_next_run(string option, string shown)
    {
        // Moves the test onto its own empty folder before anything is changed. The choice
        // therefore starts from its default, which is what makes the label after one step
        // predictable.
        Restart();
        var screen = OpenOptions(option);
        Assert.True(screen.gameObject.activeInHierarchy);
        var stepper = Stepper(screen, option);
        Assert.True(stepper.isActiveAndEnabled, $"{option} is not on its page");
        // Taking a display request also clears it. One left over from opening the menu would
        // otherwise be mistaken for the result of the step.
        Rt.App.TakeDisplayRequest();
        stepper.step(1);
        Assert.Equal(shown, stepper.value_text!.text);
        // No frame has run since the step, so the choice must have taken effect at once.
        Applied(option);
        Step(2);

        Restart();
        var again = OpenOptions(option);
        Assert.Equal(shown, Stepper(again, option).value_text!.text);
        Kept(option);
    }

    /// <summary>
    /// Checks the effect of one step. Choices without a case of their own must not ask for a
    /// display change, so for them the request has to be null.
    /// </summary>
    void Applied(string option)
    {
        var display = Rt.App.TakeDisplayRequest();
        switch (option)
        {
            case "window_mode":
                Assert.Equal(WindowMode.Borderless, display?.Mode);
                break;
            case "resolution":
                Assert.Equal((1280, 800), (display?.Width, display?.Height));
                // Choosing a size must leave the window mode as it was.
                Assert.Equal(WindowMode.Windowed, display?.Mode);
                break;
            case "vsync":
                Assert.False(display?.VSync);
                break;
            case "frame_cap":
                Assert.Equal(120, Application.targetFrameRate);
                break;
            case "quality":
                Assert.Equal(8f, RenderWorld.Current.DetailPixels);
                break;
            case "language":
                // Every label of the screen speaks the new language at once.
                Assert.Equal("OPTIONEN", TextIn(EngineObject.FindObjectsOfType<options_screen>().Single().gameObject, "title").text);
                break;
            default:
                Assert.Null(display);
                break;
        }
        // Having an effect is not enough: the new value must be in the store as well.
        Assert.Equal(Expected(option), Stored(option));
    }

    /// <summary>
    /// Runs after the restart, when nothing has been stepped, so an effect seen here comes from the
    /// stored value. Choices without a case are checked by their stored value alone.
    /// </summary>
    void Kept(string option)
    {
        Assert.Equal(Expected(option), Stored(option));
        switch (option)
        {
            case "frame_cap":
                Assert.Equal(120, Application.targetFrameRate); // the menu puts the kept cap into effect
                break;
            case "quality":
                Assert.Equal(8f, RenderWorld.Current.DetailPixels);
                break;
            case "window_mode":
                Assert.Equal(WindowMode.Borderless, DisplayOptions.Stored().Mode); // what the window opens with
                break;
            case "language":
                Assert.Equal("OPTIONEN", TextIn(EngineObject.FindObjectsOfType<options_screen>().Single().gameObject, "title").text);
                break;
        }
    }

    /// <summary>
    /// The stored number after one step from the default. A resolution is packed into one number,
    /// 1280 * 10000 + 800 = 12800800, and Stored must pack it in the same way.
    /// </summary>
    static int Expected(string option) => option switch
    {
        "invert_y" or "scope_mode" or "aim_mode" or "marker_palette" or "window_mode" => 1,
        "subtitles" or "screen_shake" or "bullet_cam_mode" or "vsync" => 0,
        "frame_cap" => 120,
        "quality" => 0,
        "difficulty" => 2,
        "language" => 2,
        "resolution" => 1280 * 10000 + 800,
        _ => -1,
    };

    /// <summary>
    /// Most choices are stored under their own name, which the last arm uses as the key. Its
    /// fallback of -1 keeps a value that was never written from passing as a stored 0.
    /// </summary>
    static int Stored(string option) => option switch
    {
        "language" => PlayerPrefs.GetInt(ProgressKeys.language_selected),
        "resolution" => PlayerPrefs.GetInt(ProgressKeys.window_width) * 10000 + PlayerPrefs.GetInt(ProgressKeys.window_height),
        "window_mode" => PlayerPrefs.GetInt(ProgressKeys.window_mode),
        "vsync" => PlayerPrefs.GetInt(ProgressKeys.vsync),
        "frame_cap" => PlayerPrefs.GetInt(ProgressKeys.frame_cap),
        "quality" => PlayerPrefs.GetInt(ProgressKeys.quality),
        _ => PlayerPrefs.GetInt(option, -1),
    };

    [Theory]
    [InlineData("sensitivity_slider", 0.75f)]
    [InlineData("slider_scoped_sen", 1.5f)]
    [InlineData("music_slider", 0.2f)]
    [InlineData("sound_slider", 0.9f)]
    [InlineData("slider_voice_value", 0.8f)]
    [InlineData("slider_fov", 75f)]
    public void Each_slider_changes_what_it_names_and_is_kept_for_the_next_run(string slider, float value)
    {
        Restart();
        // Sliders are not named after their rows, so each is mapped to a row that stands on the
        // same page.
        var page = slider switch { "music_slider" or "sound_slider" or "slider_voice_value" => "music", "slider_fov" => "window_mode", _ => "sensitivity" };
        var s = SliderOf(OpenOptions(page), slider);
        s.value = value;
        Step();
        switch (slider)
        {
            // The look speed is twice the slider: 0.75 must give 1.5. The scoped slider is taken
            // as it is.
            case "sensitivity_slider": Assert.Equal(2f * value, MouseLook.sensitivity, 4); break;
            case "slider_scoped_sen": Assert.Equal(value, GameOptions.ScopedSensitivity, 4); break;
            case "music_slider": Assert.Equal(value, GameManager1.music_volume, 4); break;
            case "sound_slider": Assert.Equal(value, GameManager1.sound_volume, 4); break;
            case "slider_voice_value": Assert.Equal(value, GameOptions.VoiceVolume, 4); break;
            case "slider_fov": Assert.Equal(value, GameOptions.FieldOfView); break;
        }
        Step(2);

        Restart();
        // The new run is checked through the slider's position, which has to come from the store.
        Assert.Equal(value, SliderOf(OpenOptions(page), slider).value, 4);
    }

    [Fact]
    public void The_keys_walk_the_options_screen_and_change_a_setting_in_place()
    {
        Restart();
        var screen = OpenOptions("subtitles");
        // Gives each command a frame of its own, so that the selection has moved before the next
        // one arrives.
        void Tap(NavCommand c)
        {
            Input.TapNavigation(c);
            Step();
        }
        // First press shows the selection on the first tab; right to ACCESSIBILITY, down into its rows.
        Tap(NavCommand.Down);
        Assert.Equal("tab_controls", EventSystem.current!.currentSelectedGameObject!.name);
        // Three steps right from the first tab reach the tab of page 3, and Submit opens it.
        for (var i = 0; i < 3; i++) Tap(NavCommand.Right);
        Tap(NavCommand.Submit);
        Assert.Equal(3, screen.page);
        Tap(NavCommand.Down);
        Assert.Equal("choice_subtitles", EventSystem.current!.currentSelectedGameObject!.name);
        // On a row, left and right change the value instead of moving the selection: subtitles go
        // from on to off, and the palette below goes from 0 to 1.
        Tap(NavCommand.Left);
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.subtitles));
        Tap(NavCommand.Down);
        Tap(NavCommand.Right);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.marker_palette));
    }

    [Fact]
    public void Esc_walks_back_through_the_menus_and_asks_once_before_quitting()
    {
        var menu = Menu();
        void Esc()
        {
            Input.TapKey(KeyCode.Escape);
            Step();
        }
        bool Shown(GameObject? p) => p != null && p.activeSelf;

        ButtonIn(menu.main_menu_panel!, "play_btn").Press();
        Step();
        menu.level_btn_pressed(1);
        Step();
        Assert.True(Shown(menu.Weapon_Selection));
        Esc();
        Assert.True(Shown(menu.level_selection_panel));
        Assert.False(Shown(menu.Weapon_Selection));
        Esc();
        Assert.True(Shown(menu.main_menu_panel));
        Assert.False(Shown(menu.level_selection_panel));

        ButtonIn(menu.main_menu_panel!, "setting_btn").Press();
        Step();
        Assert.True(Shown(menu.setting_menu_panel));
        Esc();
        Assert.False(Shown(menu.setting_menu_panel));
        Assert.True(Shown(menu.main_menu_panel));

        ButtonIn(menu.main_menu_panel!, "store_btn").Press();
        Step();
        Assert.True(Shown(menu.store_panel));
        Esc();
        Assert.False(Shown(menu.store_panel));

        // Nothing is left to go back from, so Escape asks about quitting. A second Escape takes
        // the question away without quitting, and a third brings it up again for the answer.
        Esc();
        Assert.True(Shown(menu.quit_panel));
        Esc();
        Assert.False(Shown(menu.quit_panel));
        Assert.False(Rt.App.QuitRequested);
        Esc();
        Input.TapKey(KeyCode.Return); // the first press shows the selection on YES, the next presses it
        Step();
        Input.TapKey(KeyCode.Return);
        Step();
        Assert.True(Rt.App.QuitRequested);
    }

    [Fact]
    public void Links_say_on_screen_whether_they_opened_and_sharing_says_what_it_copied()
    {
        var opened = new List<Uri>();
        // Starts a run whose opener only records the address, so that no browser opens and the
        // test can see what was asked for.
        Start(new RuntimeOptions { Seed = 1, UrlOpener = opened.Add });
        string? copied = null;
        platform.NativeShare.Clipboard = t => copied = t;
        var menu = Menu();
        var notice = EngineObject.FindObjectsOfType<screen_notice>().Single();

        // No address is set yet: the press must say so on screen and must not reach the opener.
        ButtonIn(menu.main_menu_panel!, "privacy_btn").Press();
        Step();
        Assert.True(notice.shown);
        Assert.Equal("No address is set for this page yet.", notice.text!.text);
        Assert.Empty(opened);

        links.privacy_link = "https://example.org/privacy";
        ButtonIn(menu.main_menu_panel!, "privacy_btn").Press();
        Step();
        Assert.Equal("Opening the page in your browser.", notice.text!.text);
        Assert.Equal("https://example.org/privacy", Assert.Single(opened).AbsoluteUri);

        ButtonIn(menu.main_menu_panel!, "share_btn").Press();
        Step();
        Assert.NotNull(copied);
        Assert.StartsWith("Copied to the clipboard: Try this game as a challenge", notice.text!.text);
        // Four seconds at 60 frames a second, after which the notice must have gone by itself.
        Step(60 * 4);
        Assert.False(notice.shown);
    }

    [Fact]
    public void A_press_skips_the_rest_of_the_boot_bar_once_the_menu_has_loaded()
    {
        Rt.Scenes.LoadNow(content.BootSceneBuilder.Name);
        // Gives the menu time to load behind the bar. The boot scene must still be up, or there
        // would be nothing to skip.
        Step(30);
        Assert.Equal("boot", Scene);
        Input.TapKey(KeyCode.Space);
        // The wait allows more than the 20 frames accepted below, so a skip that took 30 would be
        // reported with its count.
        var frames = StepUntil(() => Scene == "main_menu", 60);
        Assert.True(frames < 20, $"the menu came {frames} frames after the press");
    }
}
