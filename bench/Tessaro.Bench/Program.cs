using Tessaro.Bench;

// Benchmarks: each section prints its figures and, where it has one, a ratio against a baseline measured in the same run.
// Usage: dotnet run -c Release --project bench/Tessaro.Bench [-- engine|routines|physics|gameplay|characters|targeting|render|play|street|quality|startup|balance|all]
if (StartupBench.RunChild(args))
{
    return;
}

var sections = args.Length == 0 ? new[] { "all" } : args;
bool all = sections.Contains("all");
if (all || sections.Contains("engine"))
{
    EngineLoopBench.Run();
}

if (all || sections.Contains("routines"))
{
    RoutineBench.Run();
}

if (all || sections.Contains("physics"))
{
    PhysicsBench.Run();
}

if (all || sections.Contains("gameplay"))
{
    GameplayBench.Run();
}

if (all || sections.Contains("characters"))
{
    CharactersBench.Run();
}

if (all || sections.Contains("targeting"))
{
    TargetingBench.Run();
}

if (all || sections.Contains("render"))
{
    RenderBench.Run();
}

// The real menu and street in the window, 30 s each, for their bytes per frame (also part of render).
if (!all && sections.Contains("play") && !sections.Contains("render"))
{
    RenderBench.WindowLoopSection();
}

if (all || sections.Contains("street"))
{
    StreetBench.Run();
}

if (all || sections.Contains("quality"))
{
    QualityBench.Run();
}

if (all || sections.Contains("startup"))
{
    StartupBench.Run();
}

// The balance table is game time, not cost: it runs only when asked for (seeds=N, from=L, to=L after it).
if (sections.Contains("balance"))
{
    BalanceBench.Run(sections);
}
