/*
 * Drives the pause panel, the options screen and its key bindings page over a loaded mission, and
 * checks which panel is active after each step back. Each test loads and starts level 3 first,
 * then opens the panels by key, by button or by calling the gui's handlers. The field of view
 * passes through PlayerPrefs: the slider writes it, and the main camera and GameOptions read it.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend.options;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The pause panel's options over a paused mission, and the way back with Esc.</summary>
public class PauseOptionsTests : MissionHarness
{
    void Esc()
    {
        // The game reacts to the tap only when a frame runs, so the step is part of the key press
        // and callers can assert straight after.
        Rt.GetSystem<InputSystem>().State.TapKey(KeyCode.Escape);
        Step();
    }

    /// <summary>
    /// Searches inactive children too, so a button is found even while its panel is hidden; a
    /// missing name throws from First.
    /// </summary>
    static Button ButtonUnder(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == name);

    [Fact]
    public void Options_open_from_the_pause_panel_change_the_view_and_Esc_walks_back_to_play()
    {
        Load(3);
        PressStart();
        Step(30);
        var gui = Scene.Gui;
        Esc();
        Assert.Equal(1, gui.Mode);
        Assert.True(gui.pause_panel!.activeSelf);
        Assert.Equal("QUIT TO MENU", ButtonUnder(gui.pause_panel, "home").GetComponentInChildren<Text>()!.text);

        ButtonUnder(gui.pause_panel, "options").Press();
        Step();
        Assert.True(gui.options_panel!.activeSelf);
        Assert.False(gui.pause_panel.activeSelf);
        var screen = gui.options_panel.GetComponent<options_screen>()!;
        // The tab comes first because the slider search below takes in active objects only.
        screen.tab_pressed(1);
        Step();
        var fov = screen.GetComponentsInChildren<Slider>().Single(s => s.gameObject.name == "slider_fov");
        fov.value = 80f;
        Assert.Equal(80, PlayerPrefs.GetInt(ProgressKeys.fov));

        // Esc in the options goes back to the pause panel, not to the mission.
        Esc();
        Assert.False(gui.options_panel.activeSelf);
        Assert.True(gui.pause_panel.activeSelf);
        Assert.Equal(1, gui.Mode);
        Esc();
        Assert.Equal(0, gui.Mode);
        Assert.False(gui.pause_panel.activeSelf);
        // Play has to run again before the camera is checked; the match is to one decimal place.
        Step(120);
        Assert.Equal(80f, Camera.main!.fieldOfView, 1);
    }

    [Fact]
    public void The_key_bindings_button_opens_the_bindings_page_and_Esc_closes_it_before_the_options()
    {
        Load(3);
        PressStart();
        var gui = Scene.Gui;
        gui.paused_btn_pressed();
        gui.options_pressed();
        Step();
        var screen = gui.options_panel!.GetComponent<options_screen>()!;
        Assert.NotNull(screen.key_bindings_page);
        ButtonUnder(gui.options_panel, "key_bindings_btn").Press();
        Step();
        Assert.True(screen.key_bindings_page!.activeInHierarchy);
        Esc();
        Assert.False(screen.key_bindings_page.activeInHierarchy);
        Assert.True(gui.options_panel.activeSelf);
        Esc();
        Assert.False(gui.options_panel.activeSelf);
        Assert.True(gui.pause_panel!.activeSelf);
    }

    [Fact]
    public void The_main_view_opens_at_the_kept_field_of_view()
    {
        // Stored before the load, since the view is expected to open at this value.
        PlayerPrefs.SetInt(ProgressKeys.fov, 72);
        Load(3);
        PressStart();
        Step(10);
        Assert.Equal(72f, Camera.main!.fieldOfView, 1);
        PlayerPrefs.SetInt(ProgressKeys.fov, 500); // out of range: read into 50..90
        Assert.Equal(90f, GameOptions.FieldOfView);
    }
}
