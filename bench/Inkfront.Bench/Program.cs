namespace Inkfront.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 0 ? args[1..] : [];
        switch (mode)
        {
            case "render":
                return RenderBench.Run(rest);
            case "demo":
                return RenderDemo.Run(rest);
            default:
                Console.Error.WriteLine("usage: Inkfront.Bench <mode> [options]; modes: render, demo");
                return 2;
        }
    }
}
