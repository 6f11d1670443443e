using Inkfront.ContentDoc;
using Inkfront.Game.Content;

// Writes the content reference into the checkout this is run from (or the folder given).
string root = args.Length > 0 ? args[0] : FindCheckout(Directory.GetCurrentDirectory());
string path = Path.Combine(root, ContentDocWriter.RelativePath);
File.WriteAllText(path, ContentDocWriter.Write(DocComments.For(typeof(ContentSchema).Assembly)));
Console.WriteLine($"wrote {path}");
return 0;

static string FindCheckout(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Inkfront.sln")))
        {
            return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException($"no Inkfront.sln above {from}; give the checkout folder as the argument");
}
