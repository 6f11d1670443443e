using Inkfront.Engine.Animation;

namespace Inkfront.Game.Ui;

/// <summary>The short interface clips the screens play: fades of a group and slides of an element.</summary>
public static class UiClips
{
    /// <summary>The group at <paramref name="path"/> goes from one alpha to another.</summary>
    public static AnimationClip Fade(string name, string path, float from, float to, float length)
        => new AnimationClip(name, length).AddFloat(path, "alpha", Interpolation.Smooth, (0f, from), (length, to));

    /// <summary>The element at <paramref name="path"/> slides vertically by <paramref name="offset"/> canvas units into <paramref name="restY"/>, fading in with it.</summary>
    public static AnimationClip SlideIn(string name, string path, float restY, float offset, float length)
        => new AnimationClip(name, length)
            .AddFloat(path, "anchoredPosition.y", Interpolation.Smooth, (0f, restY + offset), (length, restY))
            .AddFloat(path, "alpha", Interpolation.Smooth, (0f, 0f), (length * 0.6f, 1f));

    /// <summary>The element at <paramref name="path"/> slides away by <paramref name="offset"/> and fades out.</summary>
    public static AnimationClip SlideOut(string name, string path, float restY, float offset, float length)
        => new AnimationClip(name, length)
            .AddFloat(path, "anchoredPosition.y", Interpolation.Smooth, (0f, restY), (length, restY + offset))
            .AddFloat(path, "alpha", Interpolation.Smooth, (0f, 1f), (length, 0f));
}
