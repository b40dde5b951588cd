namespace Tessaro.Engine;

/// <summary>Whether a physics query reports trigger colliders.</summary>
public enum TriggerRule
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,

    /// <summary>Never report triggers.</summary>
    Ignore = 1,

    /// <summary>Report triggers like any other collider.</summary>
    Collide = 2,
}
