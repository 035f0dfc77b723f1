/*
 * Assembles the hit feedback overlay in code and hands back the two components that drive it.
 * Build keeps the canvas inactive while it adds HitFeedback and fills in its images, texts and
 * sounds. It then puts DamageDirection on the player and gives it two arrays of hidden images from
 * Mark, which live on the canvas. Turning the canvas on comes last, when the references are in
 * place.
 */
using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Sound;
using Longwatch.Game.effects;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>
/// The mission's hit answers: the marker round the crosshair and the kill word under it, and on the player
/// the marks at the screen's edge that point at what is shooting. Over the view and the scope, under the
/// mission screen's panels.
/// </summary>
public static class HitFeedbackBuilder
{
    public const int MarkCount = 4;
    public const int VehicleMarkCount = 3;

    public static (HitFeedback hits, DamageDirection marks) Build(GameObject player, GameObject? headShotNotice, InGameGUI? gui)
    {
        var canvas = UIFactory.CreateCanvas("hit_feedback", sortingOrder: 6);
        // Holds HitFeedback back from waking until its fields are assigned; SetActive(true) at the
        // end releases it.
        canvas.gameObject.SetActive(false);
        var root = canvas.transform;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        // The overlay lies over the view, so it must let clicks through to what is beneath.
        group.blocksRaycasts = false;

        var hits = canvas.gameObject.AddComponent<HitFeedback>();
        var marker = UIFactory.CreateRect("hit_marker", root, UIFactory.Center, Vector2.Zero, new Vector2(64, 64)).gameObject.AddComponent<RawImage>();
        marker.raycastTarget = false;
        hits.marker = marker;
        hits.hit_texture = ArtKit.HitMarker(HudTextures.Marker.Hit);
        hits.kill_texture = ArtKit.HitMarker(HudTextures.Marker.Kill);
        hits.head_texture = ArtKit.HitMarker(HudTextures.Marker.Head);
        // Same box and size as the word, but 3 right and 3 down, and created first so that the
        // word comes after it under the same parent.
        hits.word_shadow = UIFactory.CreateText("kill_word_shadow", root, UIFactory.Center, new Vector2(3, -113), new Vector2(520, 70), "", 46, Color.black, bold: true);
        hits.word = UIFactory.CreateText("kill_word", root, UIFactory.Center, new Vector2(0, -110), new Vector2(520, 70), "", 46, Color.white, bold: true);
        hits.head_shot_notice = headShotNotice;
        hits.translate = frontend.options.OptionTexts.Tr;
        hits.group = group;
        hits.gui = gui;
        var sound = canvas.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.spatialBlend = 0f;
        hits.sound = sound;
        hits.hit_sound = SoundKit.Get(SoundKit.HitMarkerTick);
        hits.kill_sound = SoundKit.Get(SoundKit.KillConfirm);
        hits.head_sound = SoundKit.Get(SoundKit.HeadShotDing);

        var area = UIFactory.CreateStretched("edge_marks", root);
        // This component sits on the player, so the inactive canvas does not delay it: on an
        // active player it can wake before the area and arrays below are assigned.
        var marks = player.AddComponent<DamageDirection>();
        marks.area = area;
        marks.marks = new RawImage[MarkCount];
        for (var i = 0; i < MarkCount; i++)
            marks.marks[i] = Mark($"damage_mark_{i}", area.transform, ArtKit.DamageMark, new Vector2(200, 80), new Color(0.95f, 0.12f, 0.08f, 0.9f));
        marks.vehicle_marks = new RawImage[VehicleMarkCount];
        for (var i = 0; i < VehicleMarkCount; i++)
            marks.vehicle_marks[i] = Mark($"vehicle_mark_{i}", area.transform, ArtKit.VehicleMark, new Vector2(64, 64), new Color(1f, 0.58f, 0.1f, 0.95f));
        canvas.gameObject.SetActive(true);
        return (hits, marks);
    }

    static RawImage Mark(string name, Transform parent, Texture texture, Vector2 size, Color color)
    {
        var image = UIFactory.CreateRect(name, parent, UIFactory.Center, Vector2.Zero, size).gameObject.AddComponent<RawImage>();
        image.texture = texture;
        image.color = color;
        image.raycastTarget = false;
        // Switched off on its own object, so activating the canvas does not make the mark appear.
        image.gameObject.SetActive(false);
        return image;
    }
}
