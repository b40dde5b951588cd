/*
 * Every particle effect here is built from code: a main system set up by Configure, plus named
 * child systems whose setup lambdas PartsOf returns. Create and RegisterTemplates both draw on
 * these two, so a live effect and its template share one recipe, and PlayAt goes through Create. A
 * recipe starts from a preset such as Sparks, DustCloud, Ring, OneShot or Looping, and then
 * overwrites single values. Order matters throughout, because a preset called later would wipe out
 * values set before it. The class keeps no state beyond its shared colours.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Art.Effects;

/// <summary>
/// Builds the game's particle effects. <see cref="Create"/> makes an effect object (with child systems where the
/// effect has several parts) that waits to be played; <see cref="PlayAt"/> fires a one-off effect that removes
/// itself when done; <see cref="RegisterTemplates"/> registers every effect as a template under its name.
/// Looping effects (checkpoint glow, ATM sparkle) run until stopped; the others play once.
/// </summary>
public static class GameEffects
{
    private static readonly Vector4 Gold = MinMaxColor.Hex(0xFFD23F);
    private static readonly Vector4 DeepGold = MinMaxColor.Hex(0xFFA91F);
    /// <summary>
    /// The alpha of 0.55 keeps dust see-through; DustCloud gives this colour to each cloud, and
    /// recipes wanting another tint replace StartColor afterwards.
    /// </summary>
    private static readonly Vector4 Dust = MinMaxColor.Hex(0xCBB89B, 0.55f);
    private static readonly Vector4 WarmWhite = MinMaxColor.Hex(0xFFF4C8);
    private static readonly Vector4 Orange = MinMaxColor.Hex(0xFF9A2E);

    /// <summary>An effect object under <paramref name="parent"/>, stopped unless <paramref name="playOnAwake"/>.</summary>
    public static SceneObject Create(GameEffect effect, Transform? parent = null, bool playOnAwake = false)
    {
        // The object is named after the enum member, the same name its template is registered
        // under.
        var root = new SceneObject(effect.ToString(), parent);
        // The root stays inactive while systems are attached and configured, so none can start
        // with half its settings or before its PlayOnAwake flag is written.
        root.SetActive(false);
        var main = root.Attach<ParticleSystem>();
        Configure(effect, main);
        // Written after Configure because OneShot sets PlayOnAwake to false; in the other order
        // the caller's choice would be lost. The children below follow the same order.
        main.Main.PlayOnAwake = playOnAwake;
        foreach (var (name, configure) in PartsOf(effect))
        {
            var child = new SceneObject(name, root.Transform);
            var ps = child.Attach<ParticleSystem>();
            configure(ps);
            ps.Main.PlayOnAwake = playOnAwake;
        }

        // Activation comes last, once the main system and all its children hold their final
        // settings.
        root.SetActive(true);
        return root;
    }

    /// <summary>Plays a one-off effect at a point; the object destroys itself once its particles are gone.</summary>
    public static SceneObject PlayAt(GameEffect effect, Vector3 position, Quaternion? rotation = null)
    {
        var root = Create(effect);
        // The object is placed and turned before Play, since particles simulated in world space
        // stay where they were born and would not follow a later move.
        root.Transform.Position = position;
        root.Transform.Rotation = rotation ?? Quaternion.Identity;
        var ps = root.Get<ParticleSystem>()!;
        ps.Play();
        // A looping effect gets no timed removal, so whoever called must keep the returned object
        // and destroy it.
        if (!ps.Main.Looping)
        {
            // The longest part decides when the whole effect is over.
            float span = 0f;
            // A child can outlive the main system. For MuzzleFlash with no start delay, the main
            // glow ends by 0.05 + 0.08 = 0.13 s, but its smoke can last 0.1 + 0.6 = 0.7 s, so the
            // object goes at 0.8 s.
            foreach (var part in root.GetAllInChildren<ParticleSystem>())
            {
                // Upper bounds are used for the random ranges: the last particle may be born at
                // the end of the duration and draw the longest lifetime.
                span = MathF.Max(span, part.Main.StartDelay.Max + part.Main.Duration + part.Main.StartLifetime.Max);
            }

            SceneObject.Destroy(root, span + 0.1f);
        }

        return root;
    }

    /// <summary>Registers a template per effect under its name (e.g. "HitSparks").</summary>
    public static void RegisterTemplates()
    {
        // Walks the enum itself, so a new member gets a template without a change here, though it
        // needs its own case in Configure to look like anything.
        foreach (var effect in Enum.GetValues<GameEffect>())
        {
            var template = Template.Create(effect.ToString());
            var ps = template.Root.Attach<ParticleSystem>();
            // Unlike Create, this leaves PlayOnAwake as the recipe set it, which is false for
            // systems that went through OneShot and no Looping caller changes.
            Configure(effect, ps);
            foreach (var (name, configure) in PartsOf(effect))
            {
                configure(new SceneObject(name, template.Root.Transform).Attach<ParticleSystem>());
            }

            Assets.Register(template);
        }
    }

    /// <summary>Sets up the effect's main system.</summary>
    public static void Configure(GameEffect effect, ParticleSystem ps)
    {
        // There is no default case: a value without a case leaves the system as it came. Recipes
        // set only what they need and do not reset the rest, so pass a freshly attached system; a
        // reused one would keep leftovers such as noise or damping.
        switch (effect)
        {
            case GameEffect.HitSparks:
                Sparks(ps, count: 16, speed: new(3f, 7f), size: new(0.03f, 0.07f));
                break;
            case GameEffect.DustPuff:
                DustCloud(ps, count: 10, radius: 0.2f, speed: new(0.5f, 1.4f), size: new(0.3f, 0.5f), lifetime: new(0.5f, 0.9f));
                break;
            case GameEffect.FootstepDust:
                DustCloud(ps, count: 5, radius: 0.08f, speed: new(0.3f, 0.8f), size: new(0.12f, 0.2f), lifetime: new(0.35f, 0.6f));
                // Replaces the hemisphere DustCloud has just set, so it must follow that call; the
                // 0.08 radius stays.
                ps.Shape.Type = ParticleShapeType.Circle;
                break;
            case GameEffect.MuzzleFlash:
                OneShot(ps, 0.05f);
                // A hot glow big enough to read from the follow camera (a spiky star rides on it), gone within a few frames.
                ps.Main.StartLifetime = new(0.05f, 0.08f);
                ps.Main.StartSpeed = new(0.3f, 1.2f);
                ps.Main.StartSize = new(0.32f, 0.46f);
                ps.Main.StartColor = new(WarmWhite, MinMaxColor.Hex(0xFFC857));
                ps.Emission.SetBursts(new ParticleBurst(0f, 2));
                Cone(ps, Axes.Forward, 10f, 0.01f);
                ps.ColorOverLifetime.Enabled = true;
                // The glow shifts towards orange while its alpha falls to 0, so it cools as it
                // disappears.
                ps.ColorOverLifetime.Color = ParticleGradient.Between(Vector4.One, new Vector4(1f, 0.55f, 0.2f, 0f));
                ps.Render.Look = ParticleLook.Soft;
                ps.Render.Additive = true;
                break;
            case GameEffect.ShellEject:
                OneShot(ps, 0.05f);
                ps.Main.SimulationSpace = ParticleSimulationSpace.World;
                ps.Main.StartLifetime = 0.8f;
                ps.Main.StartSpeed = new(1.5f, 2.5f);
                ps.Main.StartSize = 0.035f;
                ps.Main.StartAngularVelocity = new(400f, 800f);
                ps.Main.StartColor = new(MinMaxColor.Hex(0xD9A441));
                ps.Main.GravityModifier = 1f;
                ps.Emission.SetBursts(new ParticleBurst(0f, 1));
                // Normalised, the axis is about (0.86, 0.51, 0), which throws the shell sideways
                // and roughly 31 degrees upward, within the cone's spread.
                Cone(ps, Vector3.Normalize(new Vector3(1f, 0.6f, 0f)), 20f, 0f);
                ps.Render.Look = ParticleLook.Square;
                break;
            case GameEffect.ImpactSparks:
                Sparks(ps, count: 10, speed: new(2f, 5f), size: new(0.025f, 0.05f));
                ps.Shape.Type = ParticleShapeType.Hemisphere;
                // The spray leaves along the effect's local back, so the caller should turn the
                // effect to face the way the bullet travels.
                ps.Shape.Axis = Axes.Back;
                break;
            case GameEffect.CoinBurst:
                OneShot(ps, 0.1f);
                ps.Main.SimulationSpace = ParticleSimulationSpace.World;
                ps.Main.StartLifetime = new(0.6f, 0.9f);
                ps.Main.StartSpeed = new(3f, 5f);
                ps.Main.StartSize = new(0.14f, 0.2f);
                ps.Main.StartAngularVelocity = new(180f, 540f);
                ps.Main.StartColor = new(Gold, DeepGold);
                ps.Main.GravityModifier = 1.2f;
                // Between 10 and 14 coins leave at once, so repeated bursts do not look identical.
                ps.Emission.SetBursts(new ParticleBurst(0f, 10, 14, 1, 0.01f));
                Cone(ps, Axes.Up, 35f, 0.1f);
                Damped(ps, 0.5f);
                FadeOut(ps, 0.7f);
                ps.Render.Look = ParticleLook.Disc;
                break;
            case GameEffect.CoinShower:
                OneShot(ps, 1.5f);
                ps.Main.SimulationSpace = ParticleSimulationSpace.World;
                ps.Main.StartLifetime = new(1f, 1.4f);
                ps.Main.StartSpeed = new(1f, 2f);
                ps.Main.StartSize = new(0.14f, 0.2f);
                ps.Main.StartAngularVelocity = new(180f, 720f);
                ps.Main.StartColor = new(Gold, DeepGold);
                ps.Main.GravityModifier = 1f;
                // Coins come at a steady rate rather than in a burst: 30 a second for 1.5 s is
                // about 45. OneShot zeroes the rate, so this must come after it.
                ps.Emission.RateOverTime = 30f;
                ps.Shape.Type = ParticleShapeType.Box;
                ps.Shape.BoxSize = new Vector3(1.5f, 0.1f, 1.5f);
                // Lifts the spawning box 3 units above the effect's origin, so the origin belongs
                // at the foot of the shower, not at its top.
                ps.Shape.Offset = new Vector3(0f, 3f, 0f);
                ps.Shape.Axis = Axes.Down;
                FadeOut(ps, 0.8f);
                ps.Render.Look = ParticleLook.Disc;
                break;
            case GameEffect.CheckpointGlow:
                // At 14 a second and lifetimes of 1.2 to 1.8 s, about 21 particles are alive once
                // the glow has settled.
                Looping(ps, rate: 14f);
                ps.Main.StartLifetime = new(1.2f, 1.8f);
                ps.Main.StartSpeed = new(0.5f, 0.9f);
                ps.Main.StartSize = new(0.12f, 0.22f);
                ps.Main.StartColor = new(MinMaxColor.Hex(0x4FE3FF), MinMaxColor.Hex(0x9BF6FF));
                Cone(ps, Axes.Up, 4f, 0.8f);
                // Zero thickness keeps the spawn points on the rim of the 0.8 radius and leaves
                // the middle of the checkpoint clear.
                ps.Shape.RadiusThickness = 0f;
                ps.ColorOverLifetime.Enabled = true;
                ps.ColorOverLifetime.Color = ParticleGradient.FadeInOut(0.15f, 0.6f);
                Shrinks(ps);
                ps.Render.Additive = true;
                break;
            case GameEffect.AtmSparkle:
                Looping(ps, rate: 10f);
                ps.Main.StartLifetime = new(0.6f, 1f);
                ps.Main.StartSpeed = new(0.1f, 0.3f);
                ps.Main.StartSize = new(0.08f, 0.16f);
                ps.Main.StartRotation = new(0f, 45f);
                ps.Main.StartColor = new(MinMaxColor.Hex(0x7CFF9E), Vector4.One);
                ps.Shape.Type = ParticleShapeType.Box;
                ps.Shape.BoxSize = new Vector3(1f, 1.6f, 0.2f);
                // The box is 1.6 high and centred 1 unit up, so sparkles appear from 0.2 to 1.8
                // above the origin, which belongs at ground level.
                ps.Shape.Offset = new Vector3(0f, 1f, 0f);
                ps.Noise.Enabled = true;
                ps.Noise.Strength = 0.4f;
                ps.SizeOverLifetime.Enabled = true;
                ps.SizeOverLifetime.Size = ParticleCurve.Swell(0f, 0.3f, 0f);
                ps.Render.Look = ParticleLook.Star;
                ps.Render.Additive = true;
                break;
            case GameEffect.GroundPunchShockwave:
                Ring(ps, size: 6f, lifetime: 0.45f, color: MinMaxColor.Hex(0xFFF1D0, 0.9f));
                break;
            case GameEffect.LevelConfetti:
                OneShot(ps, 2f);
                ps.Main.SimulationSpace = ParticleSimulationSpace.World;
                // Both bursts are alive together, since the shortest lifetime (2.5 s) outlasts the
                // 0.4 s between them. That makes 100 pieces, well under this cap; raise it if the
                // bursts grow past it.
                ps.Main.MaxParticles = 200;
                ps.Main.StartLifetime = new(2.5f, 3.5f);
                ps.Main.StartSpeed = new(6f, 10f);
                ps.Main.StartSize = new(0.08f, 0.14f);
                ps.Main.StartRotation = new(0f, 360f);
                ps.Main.StartAngularVelocity = new(-360f, 360f);
                ps.Main.StartColor = MinMaxColor.FromPalette(
                    MinMaxColor.Hex(0xFF4F8B), MinMaxColor.Hex(0xFFD23F), MinMaxColor.Hex(0x4FD0FF),
                    MinMaxColor.Hex(0x7CFF6B), MinMaxColor.Hex(0xB57CFF), Vector4.One);
                ps.Main.GravityModifier = 0.35f;
                // The second burst falls at 0.4 s, inside the 2 s duration; a duration shorter
                // than that would end the effect before it fired.
                ps.Emission.SetBursts(new ParticleBurst(0f, 60), new ParticleBurst(0.4f, 40));
                Cone(ps, Axes.Up, 30f, 0.3f);
                Damped(ps, 1.2f);
                ps.Noise.Enabled = true;
                ps.Noise.Strength = 1.5f;
                ps.Noise.Frequency = 0.8f;
                FadeOut(ps, 0.8f);
                ps.Render.Look = ParticleLook.Square;
                break;
        }
    }

    /// <summary>The child systems of an effect, by name.</summary>
    private static (string Name, Action<ParticleSystem> Configure)[] PartsOf(GameEffect effect) => effect switch
    {
        GameEffect.MuzzleFlash => [("Star", ps =>
        {
            OneShot(ps, 0.05f);
            ps.Main.StartLifetime = new(0.04f, 0.06f);
            ps.Main.StartSpeed = new(1f, 2.5f);
            ps.Main.StartSize = new(0.2f, 0.32f);
            ps.Main.StartRotation = new(0f, 360f);
            ps.Main.StartColor = new(WarmWhite, MinMaxColor.Hex(0xFFE08A));
            ps.Emission.SetBursts(new ParticleBurst(0f, 3));
            Cone(ps, Axes.Forward, 15f, 0.01f);
            ps.Render.Look = ParticleLook.Star;
            ps.Render.Additive = true;
        }), ("Smoke", ps =>
        {
            DustCloud(ps, count: 3, radius: 0.02f, speed: new(0.5f, 1f), size: new(0.12f, 0.2f), lifetime: new(0.4f, 0.6f));
            // Grey replaces the tan that DustCloud applied, so smoke and dust share one preset.
            ps.Main.StartColor = new(MinMaxColor.Hex(0xB0B0B0, 0.35f));
            // Overrides the preset's hemisphere and its radius, so the smoke drifts out along the
            // barrel direction with the flash.
            Cone(ps, Axes.Forward, 20f, 0.02f);
        })],
        GameEffect.ImpactSparks => [("Dust", ps =>
        {
            DustCloud(ps, count: 4, radius: 0.05f, speed: new(0.3f, 0.9f), size: new(0.1f, 0.18f), lifetime: new(0.3f, 0.5f));
            ps.Main.StartColor = new(MinMaxColor.Hex(0x9A9A9A, 0.5f));
        })],
        GameEffect.CheckpointGlow => [("Ring", ps =>
        {
            Ring(ps, size: 2.2f, lifetime: 1f, color: MinMaxColor.Hex(0x4FE3FF, 0.7f));
            // Turns the single ring into a repeating one. It must follow Ring, whose OneShot call
            // switches looping off and zeroes the rate; at one ring a second and a 1 s lifetime, a
            // new ring starts about as the last one ends.
            Looping(ps, rate: 1f);
            // Clears the burst set by Ring, which would otherwise add an extra ring on top of the
            // steady rate at each pass of the loop.
            ps.Emission.SetBursts();
        })],
        GameEffect.GroundPunchShockwave =>
        [
            ("Dust", ps =>
            {
                DustCloud(ps, count: 28, radius: 0.5f, speed: new(4f, 6f), size: new(0.4f, 0.7f), lifetime: new(0.5f, 0.8f));
                ps.Shape.Type = ParticleShapeType.Circle;
                // Dust starts on the circle's edge only, so it rolls outward as a ring along with
                // the shockwave.
                ps.Shape.RadiusThickness = 0f;
                // Stronger than the preset's 2.5, to rein in dust that starts at 4 to 6, far
                // faster than the other clouds. DustCloud has already enabled the module.
                ps.VelocityOverLifetime.Damping = 3f;
            }),
            ("Debris", ps =>
            {
                OneShot(ps, 0.1f);
                ps.Main.SimulationSpace = ParticleSimulationSpace.World;
                ps.Main.StartLifetime = new(0.8f, 1.2f);
                ps.Main.StartSpeed = new(4f, 7f);
                ps.Main.StartSize = new(0.06f, 0.12f);
                ps.Main.StartAngularVelocity = new(-540f, 540f);
                ps.Main.StartColor = new(MinMaxColor.Hex(0x6B5B4B), MinMaxColor.Hex(0x9C8F80));
                ps.Main.GravityModifier = 1.5f;
                ps.Emission.SetBursts(new ParticleBurst(0f, 16));
                ps.Shape.Type = ParticleShapeType.Hemisphere;
                ps.Shape.Radius = 0.4f;
                ps.Render.Look = ParticleLook.Square;
            }),
        ],
        _ => [],
    };

    /// <summary>
    /// With the rate at zero, nothing is emitted until the caller sets bursts or a new rate, which
    /// has to happen after this call.
    /// </summary>
    private static void OneShot(ParticleSystem ps, float duration)
    {
        ps.Main.Looping = false;
        ps.Main.Duration = duration;
        ps.Main.PlayOnAwake = false;
        ps.Emission.RateOverTime = 0f;
    }

    /// <summary>
    /// Fixes the loop at 2 s and leaves PlayOnAwake and existing bursts untouched.
    /// </summary>
    private static void Looping(ParticleSystem ps, float rate)
    {
        ps.Main.Looping = true;
        ps.Main.Duration = 2f;
        ps.Emission.RateOverTime = rate;
    }

    private static void Cone(ParticleSystem ps, Vector3 axis, float angle, float radius)
    {
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Axis = axis;
        ps.Shape.Angle = angle;
        ps.Shape.Radius = radius;
    }

    private static void Damped(ParticleSystem ps, float damping)
    {
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Damping = damping;
    }

    private static void FadeOut(ParticleSystem ps, float holdUntil)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = ParticleGradient.FadeOut(holdUntil);
    }

    private static void Shrinks(ParticleSystem ps)
    {
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = ParticleCurve.Linear(1f, 0.2f);
    }

    /// <summary>
    /// The caller's count is a middle value: 16 gives 13 to 19 sparks. Keep it above 3, or the
    /// lower bound reaches zero or less.
    /// </summary>
    private static void Sparks(ParticleSystem ps, int count, MinMaxFloat speed, MinMaxFloat size)
    {
        OneShot(ps, 0.1f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.StartLifetime = new(0.15f, 0.35f);
        ps.Main.StartSpeed = speed;
        ps.Main.StartSize = size;
        ps.Main.StartColor = new(WarmWhite, MinMaxColor.Hex(0xFFD36B));
        ps.Main.GravityModifier = 0.6f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count - 3, count + 3, 1, 0.01f));
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.05f;
        Damped(ps, 2f);
        ps.ColorOverLifetime.Enabled = true;
        // Only the red, green and blue of Orange are used; its alpha is replaced by 0 so the spark
        // fades out as it reddens.
        ps.ColorOverLifetime.Color = ParticleGradient.Between(Vector4.One, new Vector4(Orange.X, Orange.Y, Orange.Z, 0f));
        Shrinks(ps);
        ps.Render.Look = ParticleLook.Streak;
        ps.Render.Additive = true;
        ps.Render.VelocityStretch = 0.04f;
    }

    /// <summary>
    /// Particles grow from 0.6 to 1.4 times their start size while fading in and out, so a puff of
    /// 0.3 spreads from 0.18 to 0.42.
    /// </summary>
    private static void DustCloud(ParticleSystem ps, int count, float radius, MinMaxFloat speed, MinMaxFloat size, MinMaxFloat lifetime)
    {
        OneShot(ps, 0.1f);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.StartLifetime = lifetime;
        ps.Main.StartSpeed = speed;
        ps.Main.StartSize = size;
        ps.Main.StartRotation = new(0f, 360f);
        ps.Main.StartColor = new(Dust);
        // A slightly negative gravity lets the dust float upward instead of settling.
        ps.Main.GravityModifier = -0.03f;
        // Spreads the count by two either way, so 10 gives 8 to 12. The floor of 1 keeps a count
        // of 2 or less from allowing an empty puff; the smoke's count of 3 already gives 1 to 5.
        ps.Emission.SetBursts(new ParticleBurst(0f, Math.Max(1, count - 2), count + 2, 1, 0.01f));
        ps.Shape.Type = ParticleShapeType.Hemisphere;
        ps.Shape.Radius = radius;
        Damped(ps, 2.5f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = ParticleCurve.Linear(0.6f, 1.4f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = ParticleGradient.FadeInOut(0.1f, 0.4f);
    }

    /// <summary>
    /// Draws one flat particle that grows, rather than many moving outward. The size is the final
    /// one: the shockwave's 6 starts at 0.6 and reaches 6 over its 0.45 s.
    /// </summary>
    private static void Ring(ParticleSystem ps, float size, float lifetime, Vector4 color)
    {
        OneShot(ps, 0.1f);
        ps.Main.StartLifetime = lifetime;
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = size;
        ps.Main.StartColor = new(color);
        ps.Emission.SetBursts(new ParticleBurst(0f, 1));
        // The lone particle needs no spawn shape, and with zero speed it stays put, so the
        // spreading comes from the size curve alone.
        ps.Shape.Enabled = false;
        ps.Shape.Offset = new Vector3(0f, 0.05f, 0f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = ParticleCurve.Linear(0.1f, 1f);
        // Full brightness holds for the first 30 percent of the life, about 0.135 s for the
        // shockwave, and then fades as the ring widens.
        FadeOut(ps, 0.3f);
        ps.Render.Look = ParticleLook.Ring;
        ps.Render.Horizontal = true;
        ps.Render.Additive = true;
    }
}
