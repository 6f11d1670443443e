using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Text;
using Inkfront.Game;

namespace Inkfront.Tests;

internal static class TestSetup
{
    /// <summary>Names the interface font as the game does at start, so that texts measure before any scene is built.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The test assembly stands in for the game's start, which names the font.")]
    internal static void NameTheInterfaceFont() => FontLibrary.DefaultFontFile = GameScenes.InterfaceFont;
}
