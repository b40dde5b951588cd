namespace Tessaro.Engine.Desktop;

/// <summary>Clicks a UI object by path through the event system; <paramref name="outcome"/> says what happened.</summary>
public delegate bool ObjectClicker(string path, out string outcome);
