namespace Inkfront.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "animation")
        {
            return AnimationBench.Run(args);
        }
        return 0;
    }
}
