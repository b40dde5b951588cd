/*
 * Follows particles from a simulated system to the shape they take on screen. Some tests emit
 * bursts under a TestHost, step it, collect RenderWorld.Current into a RenderList and compare its
 * sprites with the particles, before and after Cull. Others read the atlas directly, turning a
 * look's UV rectangle into pixels and sampling alpha. The quad tests need no host: they hand
 * SpriteItem values to SpriteBasis.GetQuad and project the result through the shared camera. Where
 * a host is used the order matters: create it, build the systems, step, then collect.
 */
using System.Numerics;
using Tessaro.Engine.Rendering;
using static Tessaro.Engine.Tests.Particles.ParticleFixtures;

namespace Tessaro.Engine.Tests.Rendering;

public class ParticleDrawTests
{
    // At the origin looking along +Z.
    private static readonly CameraProjection Cam = new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 200f, 1280f, 720f);

    /// <summary>
    /// Emits its whole count in one burst at time 0, so a test knows how many sprites to expect.
    /// Size, turn, colour and place are spread over ranges, which makes a value copied from the
    /// wrong particle show up.
    /// </summary>
    private static ParticleSystem Burst(int count, Vector3 at, Action<ParticleSystem>? configure = null) => Emitter(p =>
    {
        p.Transform.Position = at;
        p.Main.StartSize = new MinMaxFloat(0.2f, 0.6f);
        p.Main.StartRotation = new MinMaxFloat(0f, 360f);
        p.Main.StartColor = new MinMaxColor(new Vector4(1f, 0.2f, 0.1f, 0.5f), new Vector4(0.1f, 0.9f, 1f, 1f));
        p.Main.SimulationSpace = ParticleSimulationSpace.World;
        p.Shape.Type = ParticleShapeType.Sphere;
        p.Shape.Radius = 1.5f;
        p.Emission.SetBursts(new ParticleBurst(0f, count));
        // Runs last so that a test's own settings replace the defaults above; called earlier, a
        // start size of 0 would be overwritten by 0.2 to 0.6.
        configure?.Invoke(p);
    });

    /// <summary>
    /// The default mask ~0 has all bits set and so leaves out no layer. A fresh list per call keeps
    /// one collection from affecting the next.
    /// </summary>
    private static RenderList Collected(int layerMask = ~0)
    {
        var list = new RenderList();
        RenderWorld.Current.Collect(list, layerMask);
        return list;
    }

    [Fact]
    public void Every_live_particle_becomes_a_sprite_with_its_place_colour_size_and_turn()
    {
        using var host = TestHost.Create();
        var ps = Burst(9, new Vector3(0f, 1f, 10f));
        host.Step();
        host.Step();

        var list = Collected();
        // Copied after the last step, so these are the values Collect has just read. With a single
        // system in the world, sprite i must come from particle i.
        var particles = ps.Particles.ToArray();
        Assert.Equal(9, particles.Length);
        Assert.Equal(9, list.SpriteCount);
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var s = list.Sprites[i];
            Assert.Equal(p.Position, s.Position);
            Assert.Equal(new Vector2(p.Size), s.Size);
            Assert.Equal(new Color(p.Color.X, p.Color.Y, p.Color.Z, p.Color.W), s.Color);
            Assert.Equal(p.Rotation, s.Rotation);
            Assert.Same(ParticleTextures.Atlas, s.Texture);
            Assert.Equal(ParticleTextures.UvRect(ParticleLook.Soft), s.UvRect);
            Assert.Equal(SpriteAlignment.Camera, s.Alignment);
            Assert.False(s.Additive);
        }

        // The particles differ, so the copy really is per particle.
        Assert.True(particles.Select(p => p.Position).Distinct().Count() > 1);
        // Sizes are drawn from 0.2 to 0.6; if they were all equal, the size comparison in the loop
        // would pass even with one particle's value used for all nine.
        Assert.True(particles.Select(p => p.Size).Distinct().Count() > 1);

        // Culling fills VisibleSprites and leaves the list's sprites in place. The nine sprites
        // form one group because they come from one system.
        list.Cull(Cam);
        Assert.Equal(9, list.VisibleSprites.Length);
        Assert.Equal(1, list.SpriteGroupCount);
    }

    /// <summary>
    /// Horizontal wins over upright: the Star row sets both and expects Ground. With neither set
    /// the sprite faces the camera, and blending follows its own flag whatever the look.
    /// </summary>
    [Theory]
    [InlineData(ParticleLook.Soft, false, false, false, SpriteAlignment.Camera)]
    [InlineData(ParticleLook.Disc, false, true, false, SpriteAlignment.Upright)]
    [InlineData(ParticleLook.Square, false, false, false, SpriteAlignment.Camera)]
    [InlineData(ParticleLook.Streak, true, false, false, SpriteAlignment.Camera)]
    [InlineData(ParticleLook.Ring, true, false, true, SpriteAlignment.Ground)]
    [InlineData(ParticleLook.Star, true, true, true, SpriteAlignment.Ground)]
    public void The_render_settings_pick_image_blending_and_facing(ParticleLook look, bool additive, bool upright, bool horizontal, SpriteAlignment expected)
    {
        using var host = TestHost.Create();
        Burst(3, new Vector3(0f, 0f, 10f), p =>
        {
            p.Render.Look = look;
            p.Render.Additive = additive;
            p.Render.Upright = upright;
            p.Render.Horizontal = horizontal;
        });
        host.Step();

        var list = Collected();
        Assert.Equal(3, list.SpriteCount);
        foreach (var s in list.Sprites)
        {
            Assert.Same(ParticleTextures.Atlas, s.Texture);
            Assert.Equal(ParticleTextures.UvRect(look), s.UvRect);
            Assert.Equal(additive, s.Additive);
            Assert.Equal(expected, s.Alignment);
        }
    }

    // A look's cell in atlas pixels.
    private static (int X, int Y, int W, int H) Cell(ParticleLook look)
    {
        // UvRect holds fractions of the atlas: corner in X and Y, width and height in Z and W.
        // Rounding before the cast matters, because a product such as 63.99999 would otherwise be
        // cut to 63 and shift the cell by a pixel.
        var t = ParticleTextures.Atlas;
        var r = ParticleTextures.UvRect(look);
        return ((int)MathF.Round(r.X * t.Width), (int)MathF.Round(r.Y * t.Height), (int)MathF.Round(r.Z * t.Width), (int)MathF.Round(r.W * t.Height));
    }

    // Alpha at a point in -1..1 across a look's cell, y up.
    private static float AlphaAt(ParticleLook look, float x, float y)
    {
        // Maps -1 to the cell's first pixel and 1 to its last, hence W - 1 and H - 1. In a cell 64
        // pixels wide, x = 0.8 gives 1.8 * 0.5 * 63 = 56.7, so column 56. Rows count downwards
        // from the top, so y is flipped: y = 1 reads the first row. Points outside -1..1 would
        // read a neighbouring cell.
        var c = Cell(look);
        var px = c.X + (int)((x + 1f) * 0.5f * (c.W - 1));
        var py = c.Y + (int)((1f - y) * 0.5f * (c.H - 1));
        return ParticleTextures.Atlas.GetPixel(px, py).A;
    }

    [Fact]
    public void Each_look_has_its_own_cell_inside_the_atlas_with_a_clear_border()
    {
        var t = ParticleTextures.Atlas;
        Assert.Equal(TextureWrap.Clamp, t.Wrap);
        // Taken from the enum itself, so a look added later is checked here without touching the
        // test.
        var cells = Enum.GetValues<ParticleLook>().Select(Cell).ToArray();
        for (var i = 0; i < cells.Length; i++)
        {
            var a = cells[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= t.Width && a.Y + a.H <= t.Height, $"cell {a} leaves the atlas");

            // On a multiple of its size, so mipmaps keep it apart from its neighbours.
            Assert.True(a.X % a.W == 0 && a.Y % a.H == 0, $"cell {a} is not aligned");
            // Starting at i + 1 compares each pair once and never a cell with itself, which would
            // count as an overlap.
            for (var j = i + 1; j < cells.Length; j++)
            {
                var b = cells[j];
                // Strict comparisons let cells share an edge: with a at 0 and b at 64, both 64
                // wide, 64 < 64 is false and there is no overlap.
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"cells {a} and {b} overlap");
            }

            // Filtering at the rim reads the border: any colour there would smear into the quad's edge.
            for (var x = a.X; x < a.X + a.W; x++)
            {
                Assert.Equal(0f, t.GetPixel(x, a.Y).A);
                Assert.Equal(0f, t.GetPixel(x, a.Y + a.H - 1).A);
            }

            for (var y = a.Y; y < a.Y + a.H; y++)
            {
                Assert.Equal(0f, t.GetPixel(a.X, y).A);
                Assert.Equal(0f, t.GetPixel(a.X + a.W - 1, y).A);
            }
        }
    }

    // Points in -1..1 across the cell, y up; whether the shape covers them.
    [Theory]
    [InlineData(ParticleLook.Soft, 0f, 0f, true)]
    [InlineData(ParticleLook.Soft, 0.75f, 0.75f, false)]
    [InlineData(ParticleLook.Disc, 0f, 0f, true)]
    [InlineData(ParticleLook.Disc, 0.8f, 0f, true)]
    [InlineData(ParticleLook.Disc, 0.75f, 0.75f, false)]
    [InlineData(ParticleLook.Square, 0.8f, 0.8f, true)]
    [InlineData(ParticleLook.Square, -0.8f, 0.8f, true)]
    [InlineData(ParticleLook.Ring, 0f, 0f, false)]
    [InlineData(ParticleLook.Ring, 0.9f, 0f, true)]
    [InlineData(ParticleLook.Ring, 0f, -0.9f, true)]
    [InlineData(ParticleLook.Ring, 0.75f, 0.75f, false)]
    [InlineData(ParticleLook.Star, 0f, 0f, true)]
    [InlineData(ParticleLook.Star, 0.55f, 0f, true)]
    [InlineData(ParticleLook.Star, 0f, -0.55f, true)]
    [InlineData(ParticleLook.Star, 0.5f, 0.5f, false)]
    [InlineData(ParticleLook.Streak, 0f, 0.7f, true)]
    [InlineData(ParticleLook.Streak, 0.8f, 0f, false)]
    public void The_images_have_their_shapes(ParticleLook look, float x, float y, bool covered)
    {
        // The limits leave a gap: alpha between 0.1 and 0.5 fails either way, so sample points
        // must keep clear of soft edges. The point (0.75, 0.75) lies about 1.06 from the centre,
        // outside the unit circle but inside the square, which tells round shapes from square
        // ones.
        var a = AlphaAt(look, x, y);
        if (covered)
        {
            Assert.True(a > 0.5f, $"{look} at ({x}, {y}): alpha {a}");
        }
        else
        {
            Assert.True(a < 0.1f, $"{look} at ({x}, {y}): alpha {a}");
        }
    }

    /// <summary>
    /// The head is at the top of the image, matching GetQuad, which puts a streak's head at Center
    /// + HalfUp. Flipping one without the other would draw sparks with the bright end trailing.
    /// </summary>
    [Fact]
    public void A_streak_is_tall_brightest_at_its_head_and_fades_along_its_tail()
    {
        var cell = Cell(ParticleLook.Streak);
        Assert.True(cell.H >= 4 * cell.W);
        var head = AlphaAt(ParticleLook.Streak, 0f, 0.6f);
        var middle = AlphaAt(ParticleLook.Streak, 0f, 0f);
        var tail = AlphaAt(ParticleLook.Streak, 0f, -0.8f);
        Assert.True(head > middle && middle > tail, $"head {head}, middle {middle}, tail {tail}");
    }

    /// <summary>
    /// The five systems have different counts, 4 to 8, so a wrong total points to the system that
    /// was wrongly drawn or dropped.
    /// </summary>
    [Fact]
    public void Hidden_systems_draw_nothing_and_one_out_of_view_is_culled_as_a_group()
    {
        using var host = TestHost.Create();
        var inView = Burst(4, new Vector3(0f, 0f, 10f));
        var behind = Burst(5, new Vector3(0f, 0f, -10f));
        var inactive = Burst(6, new Vector3(0f, 0f, 10f));
        var disabled = Burst(7, new Vector3(0f, 0f, 10f));
        var otherLayer = Burst(8, new Vector3(0f, 0f, 10f));
        otherLayer.SceneObject.Layer = 5;
        host.Step();
        // Hidden only after a first step, when the bursts have already been emitted; hiding them
        // earlier would not show that existing particles go away.
        inactive.SceneObject.SetActive(false);
        disabled.Enabled = false;
        host.Step();

        // 1 << 5 is the bit of layer 5 and ~ keeps the other bits, so the system of 8 is left out.
        // The one behind the camera is still collected, as the view plays no part until Cull.
        var list = Collected(~(1 << 5));
        Assert.Equal(4 + 5, list.SpriteCount);
        list.Cull(Cam);
        Assert.Equal(4, list.VisibleSprites.Length);
        Assert.Equal(5, list.CulledSpriteCount);
        // VisibleSprites holds indices into Sprites, not sprites, so the position has to be looked
        // up.
        foreach (var i in list.VisibleSprites)
        {
            Assert.True(list.Sprites[i].Position.Z > 0f);
        }

        // Without the mask the other layer shows too; the hidden ones were cleared when they went.
        Assert.Equal(4 + 5 + 8, Collected().SpriteCount);
        Assert.Equal(0, inactive.ParticleCount + disabled.ParticleCount);
        Assert.Equal(4, inView.ParticleCount);
    }

    /// <summary>
    /// Each system has a single reason to be skipped: the first has zero alpha but a normal size,
    /// the second zero size but visible colours. No group may remain either, though both systems
    /// hold particles.
    /// </summary>
    [Fact]
    public void Invisible_particles_are_left_out()
    {
        using var host = TestHost.Create();
        Burst(4, new Vector3(0f, 0f, 10f), p => p.Main.StartColor = new MinMaxColor(new Vector4(1f, 1f, 1f, 0f)));
        Burst(3, new Vector3(0f, 0f, 10f), p => p.Main.StartSize = 0f);
        host.Step();
        var list = Collected();
        Assert.Equal(0, list.SpriteCount);
        Assert.Equal(0, list.SpriteGroupCount);
    }

    [Fact]
    public void Streaks_trail_their_velocity_scaled_by_the_stretch_and_other_looks_do_not()
    {
        using var host = TestHost.Create();
        var velocity = new Vector3(4f, 0f, 0f);
        // A cone with zero angle and radius sends the particles straight along its axis, so the
        // velocity is known exactly: (4, 0, 0). Scaled by 0.05, the expected stretch is 0.2 along
        // X.
        ParticleSystem Sparks(ParticleLook look) => Burst(2, new Vector3(0f, 0f, 10f), p =>
        {
            p.Main.StartSpeed = 4f;
            p.Shape.Type = ParticleShapeType.Cone;
            p.Shape.Angle = 0f;
            p.Shape.Radius = 0f;
            p.Shape.Axis = Axes.Right;
            p.Render.Look = look;
            p.Render.VelocityStretch = 0.05f;
        });
        var streak = Sparks(ParticleLook.Streak);
        // Has the same speed and VelocityStretch as the streaks, so only the look can be what
        // keeps its stretch at zero.
        Sparks(ParticleLook.Soft);
        host.Step();

        var list = Collected();
        Assert.Equal(4, list.SpriteCount);
        foreach (var s in list.Sprites)
        {
            // Both systems' sprites share one list, and the UV rectangle is what tells them apart.
            var expected = s.UvRect == ParticleTextures.UvRect(ParticleLook.Streak) ? velocity * 0.05f : Vector3.Zero;
            AssertClose(expected, s.Stretch);
        }

        // Confirms the velocity the expected stretch was computed from; without it, a change in
        // emission would look like a rendering fault.
        Assert.All(streak.Particles.ToArray(), p => AssertClose(velocity, p.Velocity));
    }

    // Where a point shows on screen (pixels).
    private static Vector2 Screen(Vector3 world)
    {
        var p = Cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The rows cover motion across, away from and towards the camera, on and off the view axis.
    /// Straight flight along the axis is left to a separate test, since it has no direction on
    /// screen to compare.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 5f, 0f, 0f)] // sideways across the middle
    [InlineData(0f, 0f, 10f, 0f, -3f, 4f)] // down and away
    [InlineData(4f, 2f, 10f, 0f, 0f, 6f)] // straight away, off to the side: towards the middle of the screen
    [InlineData(-3f, 1f, 8f, 2f, 2f, -5f)] // towards the lens, up and right
    public void A_streak_points_along_its_motion_on_screen_with_the_head_at_the_particle(float x, float y, float z, float vx, float vy, float vz)
    {
        var at = new Vector3(x, y, z);
        var velocity = new Vector3(vx, vy, vz);
        const float stretch = 0.05f;
        var sprite = new SpriteItem(at, new Vector2(0.1f), Color.White) { Stretch = velocity * stretch };
        var quad = new SpriteBasis(Cam).GetQuad(sprite);

        // On screen the spark moves from where it was a moment ago to where it is.
        var motion = Screen(at) - Screen(at - (velocity * 0.01f));
        var head = Screen(quad.Center + quad.HalfUp);
        var tail = Screen(quad.Center - quad.HalfUp);
        var axis = head - tail;
        // The cosine keeps its sign, so a streak drawn back to front gives about -1 and fails.
        // Above 0.999 means within about 2.6 degrees.
        var cos = Vector2.Dot(Vector2.Normalize(axis), Vector2.Normalize(motion));
        Assert.True(cos > 0.999f, $"streak axis {axis}, on-screen motion {motion}");

        // The trail behind the particle is as long on screen as the stretch says; the head reaches half a size ahead.
        var trail = Screen(at) - Screen(at - sprite.Stretch);
        // Half the sprite's 0.1 size, measured in pixels at the particle's depth. Screen Y grows
        // upwards here, which keeps the difference positive.
        var halfSize = Screen(at + (Cam.Up * 0.05f)).Y - Screen(at).Y;
        // In the first row the trail is 5 * 0.05 = 0.25 long and the size adds 0.05 at either end,
        // so the axis spans 0.35 at that depth. The 5% tolerance leaves room for perspective along
        // the streak.
        Assert.Equal((2f * halfSize) + trail.Length(), axis.Length(), 0.05f * axis.Length());
        Assert.Equal(halfSize, Vector2.Distance(head, Screen(at)), 0.1f * halfSize + 0.5f);
    }

    /// <summary>
    /// The stretch lies along the view ray, so its projection has no length and gives no axis to
    /// normalise. The quad must then be as wide as it is tall, with no NaN and no sudden long
    /// streak.
    /// </summary>
    [Fact]
    public void A_streak_flying_straight_at_the_lens_shows_as_a_plain_spot()
    {
        var sprite = new SpriteItem(new Vector3(0f, 0f, 10f), new Vector2(0.2f), Color.White) { Stretch = new Vector3(0f, 0f, -0.3f) };
        var quad = new SpriteBasis(Cam).GetQuad(sprite);
        var width = Vector2.Distance(Screen(quad.Center + quad.HalfRight), Screen(quad.Center - quad.HalfRight));
        var height = Vector2.Distance(Screen(quad.Center + quad.HalfUp), Screen(quad.Center - quad.HalfUp));
        Assert.Equal(width, height, 0.01f * width);
    }

    /// <summary>
    /// Off the view axis on purpose of the projection checks: a quad pulled forward along Z instead
    /// of along its view ray would shift on screen here, but not at the centre.
    /// </summary>
    private static readonly Vector3 QuadAt = new(1f, -2f, 12f);

    /// <summary>A 2 × 1 sprite at <see cref="QuadAt"/>, its quad and the quad's normal.</summary>
    private static SpriteQuad Quad(SpriteAlignment alignment, float rotation, out Vector3 normal)
    {
        var sprite = new SpriteItem(QuadAt, new Vector2(2f, 1f), Color.White) { Alignment = alignment, Rotation = rotation };
        var quad = new SpriteBasis(Cam).GetQuad(sprite);
        // The sign depends on which way the half edges wind, so callers compare its absolute value
        // or a component expected to be zero.
        normal = Vector3.Normalize(Vector3.Cross(quad.HalfRight, quad.HalfUp));
        // At 2 by 1 and depth 12 the sprite is far above the pixel floor, so it must not be faded.
        Assert.Equal(1f, quad.Opacity);
        return quad;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Camera_facing_quads_face_the_lens_and_come_forward_without_moving_on_screen(float rotation)
    {
        var at = QuadAt;
        var quad = Quad(SpriteAlignment.Camera, rotation, out var normal);
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(normal, Cam.Forward)), 1e-4f);

        // Nearer the lens by half the size, same picture: each corner on its own view ray.
        Assert.True(Cam.DepthOf(quad.Center) < Cam.DepthOf(at) - 0.5f);
        // Builds the expected axes independently of GetQuad: right turns towards up as the angle
        // grows. At 30 degrees right is (0.866, 0.5) and up is (-0.25, 0.433), in camera axes and
        // with the half sizes 1 and 0.5 applied.
        var (sin, cos) = MathF.SinCos(rotation * Maths.Deg2Rad);
        var right = ((Cam.Right * cos) + (Cam.Up * sin)) * 1f;
        var up = ((Cam.Up * cos) - (Cam.Right * sin)) * 0.5f;
        AssertScreenClose(Screen(at + right + up), Screen(quad.Center + quad.HalfRight + quad.HalfUp));
        AssertScreenClose(Screen(at - right - up), Screen(quad.Center - quad.HalfRight - quad.HalfUp));
    }

    /// <summary>
    /// Unlike camera-facing quads, this one keeps its exact centre. HalfUp is half the height of 1
    /// along world up.
    /// </summary>
    [Fact]
    public void Upright_quads_stand_vertical_where_they_are()
    {
        var quad = Quad(SpriteAlignment.Upright, 0f, out var normal);
        Assert.Equal(0f, normal.Y, 1e-4f);
        AssertClose(new Vector3(0f, 0.5f, 0f), quad.HalfUp);
        Assert.Equal(QuadAt, quad.Center);
    }

    /// <summary>
    /// A turn of 45 degrees takes the right edge to the diagonal between +X and +Z, still 1 long as
    /// half of the width 2.
    /// </summary>
    [Fact]
    public void Ground_quads_lie_flat_turned_by_their_rotation()
    {
        var quad = Quad(SpriteAlignment.Ground, 45f, out var normal);
        Assert.Equal(1f, MathF.Abs(normal.Y), 1e-4f);
        Assert.Equal(1f, quad.HalfRight.Length(), 1e-4f);
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Normalize(quad.HalfRight));
        Assert.Equal(QuadAt, quad.Center);
    }

    [Fact]
    public void A_sprite_thinner_than_the_pixel_floor_is_widened_and_faded_by_as_much()
    {
        var basis = new SpriteBasis(Cam);
        var at = new Vector3(0f, 0f, 100f);
        // PixelsPerMetre applies at depth 1 and falls off with distance, so at depth 100 one pixel
        // covers 100 / PixelsPerMetre.
        var metresPerPixel = 100f / basis.PixelsPerMetre;
        var sprite = new SpriteItem(at, new Vector2(0.5f * metresPerPixel), Color.White);
        var quad = basis.GetQuad(sprite);
        var width = Vector2.Distance(Screen(quad.Center + quad.HalfRight), Screen(quad.Center - quad.HalfRight));
        Assert.Equal(SpriteBasis.MinPixels, width, 0.01f);

        // Both axes widened from half a pixel: the light it carries stays the same.
        var share = 0.5f / SpriteBasis.MinPixels;
        // Opacity falls by the ratio of areas, hence the square. Were the floor 2 pixels, share
        // would be 0.25 and the opacity 0.0625.
        Assert.Equal(share * share, quad.Opacity, 1e-3f);

        // Ten pixels wide is above the floor, so the same sprite must come back with no fading.
        var big = basis.GetQuad(sprite with { Size = new Vector2(10f * metresPerPixel) });
        Assert.Equal(1f, big.Opacity);
    }

    /// <summary>
    /// Compares by distance, not per component. A NaN in either vector fails too, because NaN &lt;=
    /// tolerance is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance is in pixels: a twentieth of one, too small a shift to see.
    /// </summary>
    private static void AssertScreenClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 0.05f, $"expected {expected}, got {actual}");
}
