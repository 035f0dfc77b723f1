/*
 * Builds the key bindings page in one pass and hands back its bindings_page component, still
 * hidden. Build makes the dialog, attaches the component, then lays out one row for each entry of
 * DeskBindings.Actions. Each key button carries a number that is also the index of its label in
 * slot_labels, which ties a click to the text it concerns. Key labels and the status line start
 * blank, and the builder keeps no state of its own.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Menus;
using Longwatch.Game.frontend;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content;

/// <summary>
/// Makes the key bindings page: a full-window panel (hidden) with every action in two columns, its two key
/// slots and the pad's button, a status line, RESET and BACK. Any screen opens it by showing the object
/// <see cref="Build"/> returns; BACK hides it again and shows <paramref name="returnTo"/> if one is given.
/// </summary>
public static class BindingsPageBuilder
{
    const float RowHeight = 46f;
    /// <summary>
    /// Two column positions exist, so the layout holds 16 actions; a 17th would land on top of the
    /// second column's first row.
    /// </summary>
    const int RowsPerColumn = 8;

    public static bindings_page Build(Transform parent, GameObject? returnTo = null)
    {
        var (panel, cardRect) = MenuStyle.Dialog("bindings_page", parent, new Vector2(1180, 650), "");
        var card = cardRect.transform;
        // Solid, so the screen beneath does not show through the rows.
        cardRect.GetComponent<Image>()!.color = new Color(MenuStyle.Panel.r, MenuStyle.Panel.g, MenuStyle.Panel.b, 1f);
        // Hidden before the component is added, so return_to, slot_labels and status are all
        // filled in before a screen can show the page.
        panel.SetActive(false);
        var page = panel.AddComponent<bindings_page>();
        page.return_to = returnTo;
        UIFactory.CreateText("title", card, UIFactory.TopCenter, new Vector2(0, -34), new Vector2(800, 50), DeskBindings.Say("KEY BINDINGS"), 36, MenuStyle.Accent, bold: true);

        var actions = DeskBindings.Actions;
        page.slot_labels = new Text?[actions.Length * DeskBindings.Slots];
        for (var i = 0; i < actions.Length; i++)
        {
            // Fills downwards, then across: action 9 gets column 1, x 285 and y 200 - 1 * 46 =
            // 154.
            var column = i / RowsPerColumn;
            var x = column == 0 ? -285f : 285f;
            var y = 200f - (i % RowsPerColumn) * RowHeight;
            var row = UIFactory.CreatePanel("row_" + actions[i], card, UIFactory.Center, new Vector2(x, y), new Vector2(550, RowHeight - 6), MenuStyle.PanelLight, 8);
            var title = UIFactory.CreateText("action", row.transform, UIFactory.MiddleLeft, new Vector2(14, 0), new Vector2(195, 36), DeskBindings.TitleText(actions[i]), 20,
                MenuStyle.Soft, TextAnchor.MiddleLeft, bold: true);
            // With the pivot on the left edge, the offset of 14 is where the words begin, whatever
            // the box's width.
            title.rectTransform.pivot = new Vector2(0, 0.5f);
            Fit(title, 20);
            for (var slot = 0; slot < DeskBindings.Slots; slot++)
            {
                // Action and slot packed into one number, as the listener passes a single
                // argument: with two slots, action 3's second slot is 3 * 2 + 1 = 7. The label
                // below must use the same index.
                var code = i * DeskBindings.Slots + slot;
                var b = UIFactory.CreateButton($"slot_{slot}", row.transform, UIFactory.MiddleLeft, new Vector2(215 + slot * 128, 0), new Vector2(120, 34), "", MenuStyle.Grey,
                    MenuStyle.Soft, 18);
                b.onClick.AddListener(page, nameof(bindings_page.listen), code);
                page.slot_labels[code] = UIFactory.CreateText("key", b.transform, UIFactory.Center, Vector2.Zero, new Vector2(116, 30), "", 18, MenuStyle.Soft, bold: true);
            }
            UIFactory.CreateText("pad", row.transform, UIFactory.MiddleRight, new Vector2(-8, 0), new Vector2(76, 34), DeskBindings.PadButtonName(actions[i]), 16,
                MenuStyle.Accent, bold: true);
        }
        var note = UIFactory.CreateText("pad_note", card, UIFactory.TopCenter, new Vector2(0, -74), new Vector2(1100, 26),
            DeskBindings.Say("Two keys or mouse buttons for each action; the pad's buttons (right) are fixed. Esc is kept for pause and the menus."), 18, MenuStyle.Soft);
        Fit(note, 18);

        page.status = UIFactory.CreateText("status", card, UIFactory.BottomCenter, new Vector2(0, 100), new Vector2(1100, 34), "", 22, MenuStyle.Accent, bold: true);
        Fit(page.status, 22);
        MenuStyle.Button("reset", card, UIFactory.BottomCenter, new Vector2(-130, 46), new Vector2(220, 60), "RESET", MenuStyle.Red, page, nameof(bindings_page.reset_defaults));
        MenuStyle.Button("back", card, UIFactory.BottomCenter, new Vector2(130, 46), new Vector2(220, 60), "BACK", MenuStyle.Green, page, nameof(bindings_page.close));
        return page;
    }

    // Longer words of other languages shrink to their box.
    static void Fit(Text t, int size)
    {
        // Callers pass the text's own font size as the upper limit, so fitting only ever shrinks
        // it, down to 11 at the least.
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 11;
        t.resizeTextMaxSize = size;
    }
}
