using Tessaro.ProgramChecks;

// The crashing child of the window start's crash guard checks: native-crash KIND FOLDER.
if (args.Length >= 3 && args[0] == CrashTrials.Mode)
{
    return CrashTrials.Child(args[1], args[2]);
}

Console.Error.WriteLine("usage: " + CrashTrials.Mode + " KIND FOLDER (started by the program tests and the trials)");
return 2;
