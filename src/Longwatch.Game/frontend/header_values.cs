/*
 * Writes the stored unlocked-level number into a label once, at Start, so later changes do not
 * appear by themselves; a missing value shows as 1.
 */
using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The store's header: how many levels are unlocked.</summary>
public class header_values : Behaviour
{
    public Text? level_txt;

    protected override void Start()
    {
        if (level_txt != null) level_txt.text = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 1).ToString(CultureInfo.InvariantCulture);
    }
}
