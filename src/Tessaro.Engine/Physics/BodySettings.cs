namespace Tessaro.Engine;

/// <summary>
/// A rigid body's own settings with their defaults and checks, written once: the component keeps them while it has
/// no physics body, and the physics body keeps the copy it applies to Jitter.
/// </summary>
internal record struct BodySettings()
{
    /// <summary>Jitter's own default, also what static colliders have.</summary>
    public const float DefaultFriction = 0.2f;

    public bool IsKinematic;
    public bool UseGravity = true;
    public float Mass = 1f;
    public float Drag;
    public float AngularDrag = 0.05f;
    public BodyLocks Constraints;
    public float Friction = DefaultFriction;

    /// <summary>A positive, finite mass is kept; anything else is logged and <paramref name="kept"/> stays.</summary>
    public static bool CheckMass(float value, float kept, object? body)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return true;
        }

        Log.Warning($"Rigid body {body ?? "(no owner)"}: mass {value} is not positive; kept {kept}");
        return false;
    }

    /// <summary>A finite friction of 0 or more is kept; anything else is logged and <paramref name="kept"/> stays.</summary>
    public static bool CheckFriction(float value, float kept, object? body)
    {
        if (value >= 0f && float.IsFinite(value))
        {
            return true;
        }

        Log.Warning($"Rigid body {body ?? "(no owner)"}: friction {value} is not 0 or more; kept {kept}");
        return false;
    }

    /// <summary>Drag as the simulation uses it: negative or not finite means none.</summary>
    public static float UsableDrag(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
}
