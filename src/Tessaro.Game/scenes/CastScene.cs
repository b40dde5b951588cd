using System.Collections;
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The cast on parade, for judging how the fighters look and move: every playable character and every enemy look
/// in a row on a plain floor. Left and Right pick one and frame it close, Up shows the whole row; the number keys
/// play an act on everyone at once (1 idle, 2 walk, 3 run, 4 punches, 5 kick, 6 guard, 7 hit, 8 knock-down,
/// 9 pistol aim, 0 rifle aim, minus SMG aim, equals shotgun aim), and the fight's own punch and kick keys throw
/// one punch or one kick, as in the yard.
/// </summary>
public sealed class CastScene : SceneBuilder
{
    /// <summary>The scene's name, as <c>--scene</c> and scene switches give it.</summary>
    public const string SceneName = "cast";
    /// <summary>Metres between neighbours in the row.</summary>
    public const float Spacing = 1.35f;

    /// <inheritdoc/>
    public override string Name => SceneName;

    /// <inheritdoc/>
    public override int EstimatedSteps => 1;

    /// <summary>The row, left to right: the playable characters, then the enemy looks.</summary>
    public static IReadOnlyList<(string Name, HumanoidLook Look)> Cast()
    {
        var cast = new List<(string, HumanoidLook)>();
        for (var i = 0; i < GamePlayScene.CharacterLooks.Length; i++)
        {
            cast.Add((ItemCatalog.Characters[i].Name, GamePlayScene.CharacterLooks[i]));
        }

        for (var i = 0; i < GameplayActors.EnemyLooks.Length; i++)
        {
            cast.Add((GameplayActors.EnemyNames[i].ToUpperInvariant(), GameplayActors.EnemyLooks[i]));
        }

        return cast;
    }

    /// <summary>Builds the floor, sun, the row of rigs (each holding a hidden gun of every class), the camera and the title chip, in one frame.</summary>
    public override IEnumerator Build(Scene scene)
    {
        RenderWorld.Current.Settings = new SceneLighting(SkyMaterial.Day()) { FogStart = 40f, FogEnd = 160f, ShadowDistance = 30f, AmbientIntensity = 1.05f, Saturation = 1.1f };
        var root = new SceneObject("Cast");
        var floor = MeshParts.Add(root, "Floor", Mesh.Plane(40f, 8), new Material(SandboxArt.Plaza, "Floor") { Texture = SandboxArt.PavingTexture(), Tiling = new Vector2(14f, 14f) }, castShadows: false);
        floor.Transform.Position = Vector3.Zero;
        var sun = new SceneObject("Sun", root.Transform).Attach<Light>();
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
        sun.Intensity = 1.15f;
        sun.ShadowStrength = 0.7f;

        var cast = Cast();
        var controller = HumanoidControllers.CreateDefault();
        var director = root.Attach<CastDirector>();
        director.names = cast.Select(c => c.Name).ToArray();
        director.animators = new Animator[cast.Count];
        director.guns = new SceneObject[cast.Count, CastDirector.GunActs.Length];
        director.flashes = new BodyFlash[cast.Count];
        for (var i = 0; i < cast.Count; i++)
        {
            var rig = HumanoidRig.Build(cast[i].Name, root.Transform);
            rig.Root.Transform.Position = new Vector3((i - ((cast.Count - 1) / 2f)) * Spacing, 0f, 0f);
            rig.Root.Transform.LocalRotation = Transform.FromEuler(0f, 180f, 0f);
            rig.AddMeshParts(cast[i].Look);
            director.animators[i] = rig.AddAnimator(controller);
            for (var g = 0; g < CastDirector.GunActs.Length; g++)
            {
                director.guns[i, g] = HeldGun(rig, CastDirector.GunActs[g].Kind);
            }

            director.flashes[i] = rig.Root.Attach<BodyFlash>();
        }

        var camera = new SceneObject("Main Camera", root.Transform).Attach<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.1f;
        camera.Far = 200f;
        director.view = camera.Transform;

        var canvas = UiBuilder.CreateCanvas("CastCanvas", 10);
        var chip = UiBuilder.Panel(canvas, "Title", UiAnchor.Top, new Vector2(0f, -24f), new Vector2(760f, 72f), UiTheme.Night.WithAlpha(0.82f), 36f);
        director.title = UiBuilder.Text(chip, "Text", "", 34f, UiTheme.Gold);
        yield return null;
    }

    // A gun in the right hand, seated by its grip the way the street's guns are, hidden until an aim act.
    private static SceneObject HeldGun(HumanoidRig rig, GunModels.Kind kind)
    {
        var g = new SceneObject(kind.ToString(), rig[BodyBone.RightHand]);
        GunGrip.Seat(g.Transform, Vector3.Zero);
        var model = GunModels.Build(kind, g.Transform, "Model");
        model.Transform.LocalRotation = Transform.FromEuler(0f, -90f, 0f);
        model.Transform.LocalPosition = GunModels.GripOffset(kind);
        g.SetActive(false);
        return g;
    }
}

/// <summary>Keys to acts and to the camera's framing in the cast scene.</summary>
public sealed class CastDirector : Behaviour
{
    private static readonly string[] ActNames = ["idle", "walk", "run", "punches", "kick", "guard", "hit", "knock-down", "pistol aim", "rifle aim", "SMG aim", "shotgun aim"];

    /// <summary>The gun acts, from act 8 on: the gun each fighter aims (index into <see cref="guns"/>'s second rank).</summary>
    public static readonly (int Act, GunModels.Kind Kind)[] GunActs =
        [(8, GunModels.Kind.Pistol), (9, GunModels.Kind.Rifle), (10, GunModels.Kind.Smg), (11, GunModels.Kind.Shotgun)];

    private static readonly Key[] ActKeys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0, Key.Minus, Key.Equals];

    /// <summary>The fighters' names, left to right.</summary>
    public string[] names = [];

    /// <summary>Each fighter's animator, left to right.</summary>
    public Animator[] animators = [];

    /// <summary>Each fighter's guns (one per gun act), hidden until their act.</summary>
    public SceneObject[,] guns = new SceneObject[0, 0];

    /// <summary>Each fighter's body flash, lit with every hit of the hit act: a jab's and a kick's by turns.</summary>
    public BodyFlash[] flashes = [];

    /// <summary>The camera's transform, framed by the director.</summary>
    public Transform? view;

    /// <summary>The title chip's text: who is framed and what they do.</summary>
    public Label? title;

    [NonSerialized] private readonly GenericInput punchInput = new(CharacterBindings.WeakAttack);
    [NonSerialized] private readonly GenericInput kickInput = new(CharacterBindings.StrongAttack);
    [NonSerialized] private int focus = -1;
    [NonSerialized] private int act;
    [NonSerialized] private float clock;
    [NonSerialized] private float next;
    [NonSerialized] private int beat;
    [NonSerialized] private string? blow;
    [NonSerialized] private float blowAge;

    // A blow from the fight's keys is named on the title while it plays: at least this long (the clip is entered
    // within a frame or two), at most the cap (the punches act keeps throwing punches of its own).
    private const float BlowShownAtLeast = 0.3f;
    private const float BlowShownAtMost = 2.5f;

    /// <summary>The act playing now (0 idle ... 11 shotgun aim).</summary>
    public int Act => act;

    /// <summary>Frames the whole row and writes the title.</summary>
    protected override void OnStarted() => Show();

    /// <summary>Reads the framing and act keys, replays the act on its beat and moves the camera.</summary>
    protected override void OnFrame()
    {
        var count = names.Length;
        if (Input.GetKeyDown(Key.Right))
        {
            focus = focus < 0 ? 0 : (focus + 1) % count;
            Show();
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            focus = focus <= 0 ? count - 1 : focus - 1;
            Show();
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            focus = -1;
            Show();
        }

        for (var k = 0; k < ActKeys.Length; k++)
        {
            if (Input.GetKeyDown(ActKeys[k]))
            {
                act = k;
                blow = null;
                next = 0f;
                beat = 0;
                foreach (var a in animators)
                {
                    a.SetBool(HumanoidAnimatorParameters.IsDeadHash, false);
                    a.SetBool(HumanoidAnimatorParameters.IsKnockedDownHash, false);
                    a.SetBool(HumanoidAnimatorParameters.IsBlockingHash, false);
                    a.SetBool(HumanoidAnimatorParameters.IsAimingHash, false);
                    a.SetInteger(HumanoidAnimatorParameters.WeaponTypeHash, 0);
                    DropQueued(a);
                }

                Show();
            }
        }

        // The fight's own keys throw one blow on everyone, whatever act plays, as they do in the yard.
        bool punch = punchInput.GetButtonDown();
        bool kick = kickInput.GetButtonDown();
        if (punch || kick)
        {
            foreach (var a in animators)
            {
                DropQueued(a);
                a.SetTrigger(kick ? HumanoidAnimatorParameters.KickHash : HumanoidAnimatorParameters.AttackHash);
            }

            blow = kick ? "KICK" : "PUNCH";
            blowAge = 0f;
            Show();
        }
        else if (blow is not null && BlowOver())
        {
            blow = null;
            Show();
        }

        clock += Time.Delta;
        Play();
        Frame();
    }

    /// <summary>During a long gun's aim, reaches each left hand onto its fore-grip after the clips posed the arms.</summary>
    protected override void OnAfterFrame()
    {
        int gun = GunIndex();
        if (gun <= 0)
        {
            return;
        }

        for (var i = 0; i < animators.Length; i++)
        {
            var a = animators[i];
            var fore = guns[i, gun].Transform.Find("Model")?.Find(SupportHand.ForeGripName);
            var hand = a.GetBoneTransform(BodyBone.LeftHand);
            if (fore is not null && hand is not null)
            {
                SupportHand.Reach(a.GetBoneTransform(BodyBone.LeftUpperArm)!, a.GetBoneTransform(BodyBone.LeftLowerArm)!, hand, fore.Position - Vector3.Transform(SupportHand.FistBelowHand, hand.Rotation));
            }
        }
    }

    // A press shows at once: presses the last act left queued are dropped (a punch still queued from the punches act
    // would otherwise play before the kick), and a punch under way is cut to the stance.
    private static void DropQueued(Animator a)
    {
        a.ResetTrigger(HumanoidAnimatorParameters.AttackHash);
        a.ResetTrigger(HumanoidAnimatorParameters.KickHash);
        a.ResetTrigger(HumanoidAnimatorParameters.HitReactionHash);
        if (a.GetCurrentStateInfo(0).IsTag("Attack"))
        {
            a.SetTrigger(HumanoidAnimatorParameters.ResetStateHash);
        }
    }

    // The framed fighter (or the first) has left the blow's clip.
    private bool BlowOver()
    {
        blowAge += Time.Delta;
        if (blowAge < BlowShownAtLeast || animators.Length == 0)
        {
            return false;
        }

        var state = animators[focus < 0 ? 0 : focus].GetCurrentStateInfo(0);
        return blowAge >= BlowShownAtMost || !(state.IsName(HumanoidAnimatorParameters.Kick) || state.IsTag("Attack"));
    }

    private int GunIndex()
    {
        for (var g = 0; g < GunActs.Length; g++)
        {
            if (GunActs[g].Act == act)
            {
                return g;
            }
        }

        return -1;
    }

    private void Play()
    {
        var due = clock >= next;
        int gun = GunIndex();
        foreach (var a in animators)
        {
            a.SetFloat(HumanoidAnimatorParameters.InputMagnitudeHash, act switch { 1 => 0.5f, 2 => 1f, _ => 0f }, 0.2f, Time.Delta);
            switch (act)
            {
                case 3 when due:
                    a.SetTrigger(HumanoidAnimatorParameters.AttackHash);
                    break;
                case 4 when due:
                    a.SetTrigger(HumanoidAnimatorParameters.KickHash);
                    break;
                case 5:
                    a.SetBool(HumanoidAnimatorParameters.IsBlockingHash, true);
                    break;

                // Hits take turns: a flinch from the front, a stagger from the left, a flinch from the right, a
                // stagger from the front.
                case 6 when due:
                    a.SetFloat(HumanoidAnimatorParameters.HitWeightHash, beat % 2);
                    a.SetFloat(HumanoidAnimatorParameters.HitSideHash, (beat % 4) switch { 1 => -1f, 2 => 1f, _ => 0f });
                    a.SetTrigger(HumanoidAnimatorParameters.HitReactionHash);
                    break;

                // Down for a while, then up again.
                case 7 when due:
                    a.SetBool(HumanoidAnimatorParameters.IsKnockedDownHash, beat % 2 == 0);
                    break;
                case >= 8:
                    a.SetInteger(HumanoidAnimatorParameters.WeaponTypeHash, GamePlayScene.WeaponTypeOf(GunActs[gun].Kind));
                    a.SetBool(HumanoidAnimatorParameters.IsAimingHash, true);
                    break;
            }
        }

        if (act == 6 && due)
        {
            // The flinches flash like a jab, the staggers like a kick.
            var strength = beat % 2 == 0 ? BodyFlash.StrengthOf(14f) : 1f;
            foreach (var f in flashes)
            {
                f.Flash(strength);
            }
        }

        for (var i = 0; i < guns.GetLength(0); i++)
        {
            for (var g = 0; g < guns.GetLength(1); g++)
            {
                guns[i, g].SetActive(g == gun);
            }
        }

        if (due)
        {
            next = clock + act switch { 3 => 0.3f, 4 => 1.2f, 6 => 1.1f, 7 => beat % 2 == 0 ? 1.8f : 2.2f, _ => 1f };
            beat++;
        }
    }

    private void Show()
    {
        if (title is not null)
        {
            // A blow thrown on the fight's keys names itself while it plays, not the act under it.
            title.Text = (focus < 0 ? "THE CAST" : names[focus]) + "  ·  " + (blow ?? ActNames[act].ToUpperInvariant());
        }
    }

    private void Frame()
    {
        if (view is null || animators.Length == 0)
        {
            return;
        }

        Vector3 target;
        float distance;
        if (focus < 0)
        {
            target = new Vector3(0f, 0.95f, 0f);
            distance = 4.6f + (names.Length * CastScene.Spacing * 0.62f);
        }
        else
        {
            target = animators[focus].Transform.Position + new Vector3(0f, 1.0f, 0f);
            distance = 3.2f;
        }

        // A three-quarter view: aimed guns and straight punches read from the side, faces from the front.
        var want = target + (focus < 0 ? new Vector3(0.1f * distance, 0.25f, -distance) : new Vector3(-0.55f * distance, 0.2f, -0.83f * distance));
        var k = 1f - MathF.Exp(-8f * Time.UnscaledDelta);
        view.Position = clock < 0.05f ? want : Vector3.Lerp(view.Position, want, k);
        view.LookAt(target, Axes.Up);
    }
}
