using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps the bottom banner's room free of the HUD: the docked controls (gun bar, ammo, air punch) stand above the
/// tallest adaptive banner the window can get, and <see cref="Room"/> (the rect the markers keep out of) covers it.
/// The banner is sized in screen units (a pixel per 720 pixels of the window's short side, never less than a pixel)
/// and is at most <see cref="BannerUnits"/> tall, so its room in the HUD's canvas changes with the window's shape.
/// </summary>
public sealed class HudBannerRoom : Behaviour
{
    /// <summary>The tallest adaptive banner, in screen units.</summary>
    public const float BannerUnits = 90f;

    /// <summary>Canvas units kept between the banner's top and the docked controls.</summary>
    public float gap = 24f;

    /// <summary>The least room, in canvas units, even where the banner is smaller.</summary>
    public float minRoom = 100f;

    /// <summary>The banner's room along the bottom; its height follows the banner.</summary>
    public LayoutRect? Room;

    /// <summary>Controls anchored to the bottom; each keeps its built height above the room.</summary>
    public LayoutRect[] docked = [];

    [NonSerialized] private float[] baseY = [];
    [NonSerialized] private (int W, int H) laidOutFor;
    [NonSerialized] private float laidOutScale;
    [NonSerialized] private float room;

    /// <summary>The room kept now, in canvas units.</summary>
    public float RoomHeight => room;

    /// <summary>The banner's room in window pixels for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static float BannerPixels(int width, int height) => BannerUnits * MathF.Max(1f, Math.Min(width, height) / 720f);

    /// <summary>The room, in canvas units of a canvas at <paramref name="scale"/>, kept along the bottom of a window of that size.</summary>
    public static float RoomUnits(int width, int height, float scale, float gap = 24f, float minRoom = 100f) =>
        MathF.Max(minRoom, (BannerPixels(width, height) / (scale > 0f ? scale : 1f)) + gap);

    /// <summary>Keeps each docked control's built height and lays out the room.</summary>
    protected override void OnStarted()
    {
        baseY = new float[docked.Length];
        for (int i = 0; i < docked.Length; i++)
        {
            baseY[i] = docked[i].Exists() ? docked[i].AnchoredPosition.Y : 0f;
        }

        Layout();
    }

    /// <summary>Lays out again when the window or the canvas scale changed.</summary>
    protected override void OnFrame()
    {
        var canvas = Room.Exists() ? Room!.Canvas : null;
        float scale = canvas?.ScaleFactor ?? 1f;
        if (Platform.ScreenSize != laidOutFor || scale != laidOutScale)
        {
            Layout();
        }
    }

    private void Layout()
    {
        var canvas = Room.Exists() ? Room!.Canvas : null;
        float scale = canvas?.ScaleFactor ?? 1f;
        laidOutFor = Platform.ScreenSize;
        laidOutScale = scale;
        var (w, h) = laidOutFor;
        room = RoomUnits(w, h, scale, gap, minRoom);
        if (Room.Exists())
        {
            Room!.SizeDelta = new Vector2(Room.SizeDelta.X, room);
        }

        for (int i = 0; i < docked.Length && i < baseY.Length; i++)
        {
            if (docked[i].Exists())
            {
                docked[i].AnchoredPosition = new Vector2(docked[i].AnchoredPosition.X, baseY[i] + room);
            }
        }
    }
}
