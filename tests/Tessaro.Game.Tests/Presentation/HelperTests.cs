/*
 * Covers small presentation helpers: a sprite scaled to fill a perspective view, a billboard,
 * shortcuts for image and text colours, and a scroll view whose dragging can be switched off. The
 * scale formula is tested as a plain function with worked numbers. The other tests build objects
 * on a headless host, and those that depend on a camera step it so that the components can react.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Presentation;

public class HelperTests
{
    [Theory]
    // 90° view, aspect 2, 10 units away: the view is 40 × 20; a 2 × 1 sprite needs 20, doubled on a half-size screen.
    [InlineData(90f, 2f, 10f, 2f, 1f, 2960, 1440, 20f)]
    [InlineData(90f, 2f, 10f, 2f, 1f, 1480, 720, 40f)]
    // A sprite wider in proportion than the view is fitted by height and overflows left and right.
    [InlineData(90f, 2f, 10f, 8f, 1f, 2960, 1440, 20f)]
    // A tall sprite is fitted by width.
    [InlineData(90f, 2f, 10f, 1f, 4f, 2960, 1440, 40f)]
    public void A_sprite_covers_the_whole_view(float fov, float aspect, float d, float sx, float sy, int w, int h, float expected)
    {
        // The scale is the larger of view width / sprite width and view height / sprite height,
        // times reference / actual screen size. For the 8 × 1 sprite that is max(40 / 8, 20 / 1) =
        // 20; for the 1 × 4 one, max(40 / 1, 20 / 4) = 40.
        float k = FitSpriteToPerspectiveCamera.CoverScale(fov, aspect, d, new Vector2(sx, sy), w, h, new Vector2(2960f, 1440f));
        Assert.Equal(expected, k, 3);
    }

    [Fact]
    public void A_fitted_sprite_sits_in_front_of_the_camera_and_follows_it()
    {
        using var host = TestHost.Create();
        var cam = new SceneObject("Camera").Attach<Camera>();
        cam.FieldOfView = 60f;
        var fit = new SceneObject("Backdrop");
        fit.Attach<SpriteRenderer>().Size = new Vector2(2f, 1f);
        var f = fit.Attach<FitSpriteToPerspectiveCamera>();
        f.distanceFromCamera = 50f;
        host.Step(1f / 60f);
        // Moved after a first frame, so the next check shows that the sprite follows and is not
        // just placed once.
        cam.Transform.Position = new Vector3(3f, 1f, 0f);
        host.Step(1f / 60f);
        // The camera is not rotated and looks along +Z, so 50 units ahead of (3, 1, 0) is (3, 1,
        // 50).
        Assert.Equal(new Vector3(3f, 1f, 50f), fit.Transform.Position);
        Assert.True(fit.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void A_billboard_takes_the_cameras_orientation_and_waits_for_a_camera()
    {
        using var host = TestHost.Create();
        var board = new SceneObject("Tag").Attach<mvBillboard>();
        // This frame runs with no camera in the scene: the billboard must get through it and keep
        // its rotation.
        host.Step(1f / 60f);
        Assert.Equal(Quaternion.Identity, board.Transform.Rotation);
        var cam = new SceneObject("Camera").Attach<Camera>();
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0.1f);
        host.Step(1f / 60f);
        // Directions are compared rather than quaternions, because q and -q are the same rotation;
        // forward and up together fix the orientation.
        Assert.True(Vector3.Distance(cam.Transform.Forward, board.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(cam.Transform.Up, board.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void Image_and_text_shortcuts_keep_or_replace_colour_as_documented()
    {
        using var host = TestHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var img = UiBuilder.Icon(canvas, "Icon", null, new Vector2(10f, 10f), new Color(0.2f, 0.4f, 0.6f, 0.8f));
        var sprite = new Sprite(2, 2);

        // The colour overload takes red, green and blue but forces alpha to 1, whatever alpha is
        // passed.
        ZEZOZ.SetSprite(img, sprite, new Color(1f, 0f, 0f, 0.5f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), img.Color);
        Assert.Same(sprite, img.Sprite);

        // The float overload keeps the image's current colour and replaces only alpha, even with a
        // null sprite.
        ZEZOZ.SetSprite(img, null, 0.25f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), img.Color);

        ZEZOZ.ClearSprite(img);
        Assert.Null(img.Sprite);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), img.Color);

        // No assertion follows: a null image must simply not throw.
        ZEZOZ.SetSprite(null, sprite);
        var label = UiBuilder.Text(canvas, "Text", "hi", 20f, new Color(0.1f, 0.2f, 0.3f, 1f));
        ZEZOZ.SetAlpha(label, 0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), label.Color);
    }

    [Fact]
    public void A_scroll_view_with_dragging_off_does_not_follow_the_pointer()
    {
        using var host = TestHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var view = new SceneObject("List", canvas.Transform).Attach<mvScrollRect>();
        var content = UiBuilder.Container(canvas, "Content");
        view.Content = content;
        view.useDrag = false;
        view.OnBeginDrag(new PointerEvent());
        Assert.False(view.IsDragging);
        // The same call with dragging on is the control: it shows that this setup can drag, so the
        // refusal above came from the flag.
        view.useDrag = true;
        view.OnBeginDrag(new PointerEvent());
        Assert.True(view.IsDragging);
    }
}
