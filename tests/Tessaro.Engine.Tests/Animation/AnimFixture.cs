using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

/// <summary>Small rigs and clips whose poses are easy to predict.</summary>
internal static class AnimFixture
{
    /// <summary>Character → Hips → Arm → RightHand (the hand 1 unit along the arm's +Y), with an animator.</summary>
    public static Animator Rig(StateGraph controller, string name = "Character")
    {
        var root = new SceneObject(name);
        var hips = new SceneObject("Hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var arm = new SceneObject("Arm", hips.Transform);
        var hand = new SceneObject("RightHand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        var animator = root.Attach<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static Transform Bone(Animator a, string name) => a.Transform.Find("Hips/" + name) ?? a.Transform.Find("Hips/Arm/" + name) ?? a.Transform.Find(name)!;

    /// <summary>The arm held at a constant angle about Z for the whole clip.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop)
            .AddRotationKey("Arm", 0f, Transform.FromEuler(0, 0, degrees))
            .AddRotationKey("Arm", length, Transform.FromEuler(0, 0, degrees));

    /// <summary>The arm turning evenly about Z from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    public static AnimationClip Sweep(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .AddRotationKey("Arm", 0f, Transform.FromEuler(0, 0, from), KeyTangent.Linear)
            .AddRotationKey("Arm", length, Transform.FromEuler(0, 0, to), KeyTangent.Linear);

    /// <summary>Angle about Z (degrees, -180..180) of a bone's local rotation.</summary>
    public static float ZAngle(Transform t)
    {
        var q = t.LocalRotation;
        float a = 2f * MathF.Atan2(q.Z, q.W) * Maths.Rad2Deg;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>A controller with one layer "Base Layer" and the given states (the first is the default).</summary>
    public static StateGraph Controller(out AnimatorStateMachine machine, params (string Name, Motion? Motion)[] states)
    {
        var c = new StateGraph("Test");
        machine = c.AddLayer("Base Layer").StateMachine;
        foreach (var (n, m) in states)
        {
            machine.AddState(n, m);
        }

        return c;
    }

    public static AnimatorState State(this AnimatorStateMachine m, string name) => m.FindState(name)!;
}

/// <summary>Writes every callback it receives, with its layer, into a shared journal.</summary>
public sealed class JournalBehaviour : StateBehaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public int Updates;

    public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) =>
        Journal.Add($"{Label}.enter@{layerIndex}");

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
    {
        Updates++;
        Journal.Add($"{Label}.update@{layerIndex}");
    }

    public override void OnStateExit(Animator animator, StateInfo stateInfo, int layerIndex) =>
        Journal.Add($"{Label}.exit@{layerIndex}");

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) =>
        Journal.Add($"{Label}.machine-enter:{stateMachinePathHash}");

    public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) =>
        Journal.Add($"{Label}.machine-exit:{stateMachinePathHash}");
}
