using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The cast on parade, for judging how the fighters look and move: every playable character and every enemy look
/// in a row on a plain floor. Left and Right pick one and frame it close, Up shows the whole row; the number keys
/// play an act on everyone at once (1 idle, 2 walk, 3 run, 4 punches, 5 kick, 6 guard, 7 hit, 8 knock-down,
/// 9 pistol aim, 0 rifle aim).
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

    /// <summary>Builds the floor, sun, the row of rigs (each holding a hidden pistol and rifle), the camera and the title chip, in one frame.</summary>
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
        director.pistols = new SceneObject[cast.Count];
        director.rifles = new SceneObject[cast.Count];
        for (var i = 0; i < cast.Count; i++)
        {
            var rig = HumanoidRig.Build(cast[i].Name, root.Transform);
            rig.Root.Transform.Position = new Vector3((i - ((cast.Count - 1) / 2f)) * Spacing, 0f, 0f);
            rig.Root.Transform.LocalRotation = Transform.FromEuler(0f, 180f, 0f);
            rig.AddMeshParts(cast[i].Look);
            director.animators[i] = rig.AddAnimator(controller);
            director.pistols[i] = HeldGun(rig, GunModels.Kind.Pistol);
            director.rifles[i] = HeldGun(rig, GunModels.Kind.Rifle);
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
    private static readonly string[] ActNames = ["idle", "walk", "run", "punches", "kick", "guard", "hit", "knock-down", "pistol aim", "rifle aim"];

    /// <summary>Display names of the row, left to right.</summary>
    public string[] names = [];
    /// <summary>Each fighter's animator, index for index with <see cref="names"/>.</summary>
    public Animator[] animators = [];
    /// <summary>Each fighter's held pistol, shown only for the pistol aim.</summary>
    public SceneObject[] pistols = [];
    /// <summary>Each fighter's held rifle, shown only for the rifle aim.</summary>
    public SceneObject[] rifles = [];
    /// <summary>The camera the director frames the row or one fighter with.</summary>
    public Transform? view;
    /// <summary>The title chip's text: who is framed and which act plays.</summary>
    public Label? title;

    [NonSerialized] private int focus = -1;
    [NonSerialized] private int act;
    [NonSerialized] private float clock;
    [NonSerialized] private float next;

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

        for (var k = 0; k < 10; k++)
        {
            if (Input.GetKeyDown(Key.Alpha0 + ((k + 1) % 10)))
            {
                act = k;
                next = 0f;
                foreach (var a in animators)
                {
                    a.SetBool(HumanoidAnimatorParameters.IsDeadHash, false);
                    a.SetBool(HumanoidAnimatorParameters.IsBlockingHash, false);
                    a.SetBool(HumanoidAnimatorParameters.IsAimingHash, false);
                    a.SetInteger(HumanoidAnimatorParameters.WeaponTypeHash, 0);
                }

                Show();
            }
        }

        clock += Time.Delta;
        Play();
        Frame();
    }

    // The left hand onto the rifle's fore-grip, once the clips have posed the arms.
    /// <summary>During the rifle aim, reaches each left hand onto its rifle's fore-grip after the clips posed the arms.</summary>
    protected override void OnAfterFrame()
    {
        if (act != 9)
        {
            return;
        }

        for (var i = 0; i < animators.Length; i++)
        {
            var a = animators[i];
            var fore = rifles[i].Transform.Find("Model")?.Find(SupportHand.ForeGripName);
            var hand = a.GetBoneTransform(BodyBone.LeftHand);
            if (fore is not null && hand is not null)
            {
                SupportHand.Reach(a.GetBoneTransform(BodyBone.LeftUpperArm)!, a.GetBoneTransform(BodyBone.LeftLowerArm)!, hand, fore.Position - Vector3.Transform(SupportHand.FistBelowHand, hand.Rotation));
            }
        }
    }

    private void Play()
    {
        var due = clock >= next;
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
                case 6 when due:
                    a.SetTrigger(HumanoidAnimatorParameters.HitReactionHash);
                    break;
                case 7:
                    a.SetBool(HumanoidAnimatorParameters.IsDeadHash, true);
                    break;
                case 8 or 9:
                    a.SetInteger(HumanoidAnimatorParameters.WeaponTypeHash, act == 8 ? 1 : 2);
                    a.SetBool(HumanoidAnimatorParameters.IsAimingHash, true);
                    break;
            }
        }

        for (var i = 0; i < pistols.Length; i++)
        {
            pistols[i].SetActive(act == 8);
            rifles[i].SetActive(act == 9);
        }

        if (due)
        {
            next = clock + act switch { 3 => 0.3f, 4 => 1.2f, 6 => 1.1f, _ => 1f };
        }
    }

    private void Show()
    {
        if (title is not null)
        {
            title.Text = (focus < 0 ? "THE CAST" : names[focus]) + "  ·  " + ActNames[act].ToUpperInvariant();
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
