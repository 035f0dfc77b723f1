using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.weapon;

/// <summary>A zoom-step button drawn as a screen texture; it acts when a finger lifts off it.</summary>
public class ZoomInOut : Behaviour
{
    public enum BtnType { zoomIn = 0, zoomOut = 1 }

    /// <summary>The highest step this button reaches, whatever the weapon's list holds.</summary>
    public const int TopStep = 3;

    public GUITexture? guiBtn;
    public Texture? imgActive;
    public Texture? imgSimple;
    public BtnType btnType;

    protected override void Start()
    {
        if (guiBtn) guiBtn!.texture = imgSimple;
    }

    protected override void Update()
    {
        if (!guiBtn) return;
        for (var i = 0; i < InputApi.touchCount; i++)
        {
            var touch = InputApi.GetTouch(i);
            if (!guiBtn!.HitTest(touch.position)) continue;
            if (touch.phase == TouchPhase.Began) guiBtn.texture = imgActive;
            else if (touch.phase == TouchPhase.Ended)
            {
                guiBtn.texture = imgSimple;
                Debug.Log("here");
                if (btnType == BtnType.zoomOut)
                {
                    if (Gun.IndexZoom > 0) Gun.IndexZoom--;
                }
                else if (Gun.IndexZoom < TopStep) Gun.IndexZoom++;
            }
        }
    }
}
