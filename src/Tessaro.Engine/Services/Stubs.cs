namespace Tessaro.Engine;

// Placeholders until the services land; each is replaced by its own file.
public interface IPreferenceStore { }
public sealed class MemoryPreferenceStore : IPreferenceStore { }
public sealed class EngineLog { }
public sealed class GameRandom { public GameRandom(int seed) { _ = seed; } }
public interface IPlatform { }
public sealed class FakePlatform : IPlatform { }
