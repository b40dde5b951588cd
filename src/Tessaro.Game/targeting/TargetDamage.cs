namespace com.tessaro.games;

/// <summary>One hit as the targeting indicators see it: how much health it took.</summary>
public readonly record struct TargetDamage(float damage);
