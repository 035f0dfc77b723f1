/*
 * Builds the boot screen under a root that stays inactive until everything is wired. The
 * preloadingscene component is the hub: it receives the loading panel, the consent dialog and the
 * date checker's object, and both consent buttons call it. The loading panel carries fake_loading,
 * which is given the bar to fill and a reference back to that hub. Panel and dialog are each
 * switched off in their own right, so activating the root at the end does not show them.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Menus;
using Longwatch.Game.effects;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>The boot scene: title, consent dialog, release-date gate and the timed loading bar.</summary>
public static class BootSceneBuilder
{
    public const string Name = SceneNames.boot;

    public static void Build()
    {
        var root = MenuStyle.Inactive("boot");
        MenuStyle.Camera(root.transform);

        var dateChecker = new GameObject("date_checker", root.transform);
        dateChecker.AddComponent<read_date>();
        AdsBuilder.Holder();

        var canvas = UIFactory.CreateCanvas("boot_canvas", 0, root.transform).transform;
        // Partly transparent: at alpha 0.55 a little under half of what lies behind the canvas
        // still shows through.
        UIFactory.CreateStretched("backdrop", canvas).gameObject.AddComponent<Image>().color = new(0.05f, 0.07f, 0.09f, 0.55f);
        UIFactory.CreateText("title", canvas, UIFactory.Center, new Vector2(0, 120), new Vector2(900, 120), "LONGWATCH", 96, MenuStyle.Accent, bold: true);
        UIFactory.CreateText("subtitle", canvas, UIFactory.Center, new Vector2(0, 40), new Vector2(900, 40), "ONE SHOT  ·  ONE WATCH", 26, MenuStyle.Soft);

        // The loading panel with its timed bar.
        var loading = MenuStyle.Inactive("loading_panel", canvas);
        var lrt = loading.AddComponent<RectTransform>();
        lrt.Place(UIFactory.BottomCenter, UIFactory.BottomCenter, UIFactory.BottomCenter, new Vector2(0, 90), new Vector2(720, 120));
        var barBack = UIFactory.CreatePanel("bar_back", loading.transform, UIFactory.BottomCenter, new Vector2(0, 10), new Vector2(700, 34), MenuStyle.Panel, 10);
        // The bar sits inside its 700 by 34 back with a margin of 6 at the sides and 5 above and
        // below. Its fillAmount runs from 0 to 1, so 0.5 shows the left or right 344 units.
        var bar = UIFactory.CreateImage("bar", barBack.transform, UIFactory.Center, Vector2.Zero, new Vector2(688, 24), MenuStyle.Accent, SpriteFactory.White);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var wait = UIFactory.CreateText("loading_label", loading.transform, UIFactory.TopCenter, new Vector2(0, -10), new Vector2(600, 50), "LOADING...", 30, MenuStyle.Soft, bold: true);
        wait.gameObject.AddComponent<BlinkingText>();

        // The consent dialog: the answer is recorded at start, so players never see it.
        var (dialog, card) = MenuStyle.Dialog("dialog", canvas, new Vector2(760, 330), "");
        UIFactory.CreateText("question", card.transform, UIFactory.TopCenter, new Vector2(0, -40), new Vector2(680, 150),
            "WE SHOW ADS TO KEEP THE GAME FREE. MAY THEY BE CHOSEN FOR YOU?", 28, MenuStyle.Soft, bold: true);

        var boot = new GameObject("preloadingscene", root.transform);
        var pre = boot.AddComponent<preloadingscene>();
        pre.loading_panel = loading;
        pre.dialog = dialog;
        pre.date_checker = dateChecker;
        // Both answers go to the same method and differ only in the argument, 1 to agree and 0 to
        // refuse.
        MenuStyle.Button("agree", card.transform, UIFactory.BottomCenter, new Vector2(-150, 30), new Vector2(240, 70), "AGREE", MenuStyle.Green, pre, nameof(preloadingscene.yes_consent), 1, translate: false);
        MenuStyle.Button("disagree", card.transform, UIFactory.BottomCenter, new Vector2(150, 30), new Vector2(240, 70), "NO THANKS", MenuStyle.Grey, pre, nameof(preloadingscene.yes_consent), 0, translate: false);
        dialog.SetActive(false);

        var fake = loading.AddComponent<fake_loading>();
        // Despite the field's name, this is the filled bar image, not a button.
        fake.buttonToLoad = bar;
        fake.preloadingscene_script = pre;

        // Must stay last: the components above refer to one another, and switching the root on
        // earlier could let them run with those fields unset.
        root.SetActive(true);
    }
}
