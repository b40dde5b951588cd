namespace Tessaro.Game.Ads;

/// <summary>A pending reward: called once when the user has earned it. One value may hold several handlers.</summary>
public delegate void RewardUserDelegate();
