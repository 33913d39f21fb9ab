namespace Quillfen.Soak;

/// <summary>
/// The long soak of the game's saves and play, too long for the test suite:
///   kill    [--runs N] [--seed S]      SIGKILL the game at random moments of its saves; every file must be
///                                      whole and the game must start after
///   corpus  [--desktop]                start the game over folders of bad save files (and, with --desktop,
///                                      the real desktop game under Xvfb)
///   monkey  [--actions N] [--seed S]   random play across levels, counting scene objects per level
///   all                                the three with their defaults
/// Exit 1 when any check failed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        int Option(string name, int fallback)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
        }
        bool desktop = args.Contains("--desktop");
        switch (args[0])
        {
            case "kill": return KillSoak.Run(Option("--runs", 200), Option("--seed", 1));
            case "corpus": return CorpusSoak.Run(desktop);
            case "monkey": return MonkeySoak.Run(Option("--actions", 100_000), Option("--seed", 1));
            case "all":
                int failed = KillSoak.Run(Option("--runs", 200), Option("--seed", 1));
                failed |= CorpusSoak.Run(desktop);
                failed |= MonkeySoak.Run(Option("--actions", 100_000), Option("--seed", 1));
                return failed;
            case SoakChild.Play: return SoakChild.RunPlay(args[1], int.Parse(args[2]));
            case SoakChild.StartOnce: return SoakChild.RunStartOnce(args[1]);
            default: return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Quillfen.Soak kill [--runs N] [--seed S] | corpus [--desktop] | monkey [--actions N] [--seed S] | all [--desktop]");
        return 2;
    }
}
