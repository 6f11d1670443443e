namespace Inkfront.Game.Content;

/// <summary>One fault of a data file: the file, the field path inside it ("worldStages[1].stagesDatas[3].stage") and what is wrong.</summary>
public sealed record ContentError(string File, string Path, string Problem)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Problem}" : $"{File}: {Path}: {Problem}";
}

/// <summary>A data file that cannot be loaded. The message lists every fault found, one a line.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(string.Join('\n', errors))
    {
        Errors = errors;
    }

    public ContentException()
        : this([])
    {
    }

    public ContentException(string message)
        : base(message)
    {
        Errors = [];
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [];
    }

    public IReadOnlyList<ContentError> Errors { get; }

    /// <summary>The first fault on one line, with a count of the others: what a player sees when the game refuses to start.</summary>
    public string OneLine
    {
        get
        {
            string first = Errors.Count > 0 ? Errors[0].ToString() : Message.Split('\n')[0];
            return Errors.Count > 1 ? $"{first} (and {Errors.Count - 1} more)" : first;
        }
    }
}

/// <summary>
/// A data class whose fields depend on each other (a boss stage needs a boss template). The loader calls
/// <see cref="CheckContent"/> once the object's own fields have loaded without fault.
/// </summary>
public interface IContentChecked
{
    void CheckContent(ContentCheck check);
}

/// <summary>Where a cross-field check reports: faults are filed under the checked object's path.</summary>
public sealed class ContentCheck
{
    private readonly List<ContentError> errors;
    private readonly string file;
    private readonly string path;

    internal ContentCheck(List<ContentError> errors, string file, string path, ContentRegistry registry)
    {
        this.errors = errors;
        this.file = file;
        this.path = path;
        Registry = registry;
    }

    public ContentRegistry Registry { get; }

    /// <summary>Files a fault at <paramref name="field"/>, a path relative to the checked object ("name", "stages[2].stage"; "" for the object itself).</summary>
    public void Fail(string field, string problem)
    {
        string full = path.Length == 0 || field.Length == 0 ? path + field : field.StartsWith('[') ? path + field : path + "." + field;
        errors.Add(new ContentError(file, full, problem));
    }
}
