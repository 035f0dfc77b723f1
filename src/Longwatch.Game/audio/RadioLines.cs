/*
 * Ties a clip's name to the words spoken in it, and by doing so decides which clips count as
 * speech. radio_subtitles looks the name up here and passes the English text through Words.Tr for
 * display. interactive_sound_player asks IsLine whether the voice volume applies: at a voice
 * volume of 0.25 a listed clip requested at 0.8 plays at 0.4, while an unlisted one stays at 0.8.
 */
namespace Longwatch.Game.audio;

/// <summary>
/// What each spoken radio line says, by its clip's name, as written for the voice (tools/voice/lines.tsv).
/// The English text is the key of the line's subtitle in the language files.
/// </summary>
public static class RadioLines
{
    /// <summary>
    /// Keys must match the clip name exactly, including case; a clip that misses gets no subtitle
    /// and ignores the voice volume. Changing a sentence also changes its translation key, so the
    /// language files have to change with it. The number ending a mans_left key is the count of
    /// enemies its sentence states, with 0 for a clear area. Repeating a key raises no error here:
    /// the later entry replaces the earlier.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Text = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["kill_them_all_0"] = "Sniper, you are cleared hot. Take them all out.",
        ["kill_them_all_1"] = "Command to sniper. Hostiles in the valley. Eliminate every one of them.",
        ["kill_them_all_2"] = "Kill them all. Nobody gets through.",
        ["kill_them_all_3"] = "Eyes on the target area. Engage at will.",
        ["head_shot"] = "Head shot!",
        ["you_are_spotted_0"] = "You've been spotted! Move, move!",
        ["you_are_spotted_1"] = "They know where you are, sniper!",
        ["you_are_spotted_2"] = "Enemy has your position!",
        ["wave_sounds_0"] = "Enemy reinforcements incoming.",
        ["wave_sounds_1"] = "More hostiles on the way. Stay sharp.",
        ["wave_sounds_2"] = "New wave approaching your sector.",
        ["golden_bullet_0"] = "Last one. Make it count.",
        ["golden_bullet_1"] = "One shot. One kill.",
        ["golden_bullet_2"] = "That's the last of them.",
        ["mission_accom_0"] = "Mission accomplished. Good work, sniper.",
        ["mission_accom_1"] = "Area secured. All targets down.",
        ["mission_accom_2"] = "Outstanding shooting. Mission complete.",
        ["generic_mission_fail_0"] = "Mission failed. Pull back.",
        ["generic_mission_fail_1"] = "We've lost the position.",
        ["generic_mission_fail_2"] = "Sniper down. Mission failed.",
        ["mans_left_0"] = "Area clear. No enemies left.",
        ["mans_left_1"] = "One enemy left.",
        ["mans_left_2"] = "Two enemies left.",
        ["mans_left_3"] = "Three enemies left.",
        ["mans_left_4"] = "Four enemies left.",
        ["mans_left_5"] = "Five enemies left.",
        ["request_air_support"] = "Requesting air support. Danger close!",
        ["open_fire"] = "Open fire!",
        ["random_military_sound"] = "Copy that. Holding position, over.",
        ["shoot_for_head"] = "Aim for the head.",
        ["try_again"] = "Try again, sniper.",
        ["try_some_time"] = "Try some other time.",
        ["under_heavy_fire"] = "We are under heavy fire!",
        ["you_are_notgood"] = "You're not good enough.",
        ["you_not_forjob"] = "You're not cut out for this job.",
        ["looser"] = "Loser.",
    };

    /// <summary>True for a spoken line (not a blast or a shot played by the radio).</summary>
    public static bool IsLine(Engine.Audio.AudioClip? clip) => clip != null && Text.ContainsKey(clip.name);
}
