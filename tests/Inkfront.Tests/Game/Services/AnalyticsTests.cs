/*
 * Checks that Analytics writes each event as one line of JSON to the file at PathOverride, and
 * that it recovers when the file or its folder disappears. Both tests point the path at a fresh
 * temporary folder, send events through the static methods and parse the file back. The path and
 * the clock are static overrides, so finally blocks reset them even when an assertion fails.
 */
using System.Text.Json;
using Inkfront.Engine.Core;
using Inkfront.Game.Services;
using Xunit;

namespace Inkfront.Tests.Game.Services;

[Collection(EngineGlobals.Name)]
public class AnalyticsTests
{
    [Fact]
    public void Events_AreAppendedOneJsonObjectALineWithTheirFields()
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkfront-analytics-" + Guid.NewGuid().ToString("N"));
        Analytics.PathOverride = Path.Combine(dir, Analytics.FileName);
        // A fixed UTC time makes the timestamp predictable, down to the three millisecond digits
        // in the expected text.
        Clock.Override = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        try
        {
            Analytics.NewProgressionEvent(ProgressionStatus.Start, "Level_Start_0");
            Analytics.NewDesignEvent("Ink_Left", 3);
            // The quotes inside this name must be escaped in the file; otherwise the line would
            // not parse and the name would not come back intact.
            Analytics.NewDesignEvent("NewUnit:\"archer\"");
            Analytics.NewResourceEvent(ResourceFlow.Sink, "Coins", 150, "GlobalUpgrade", "Ink");

            var lines = File.ReadAllLines(Analytics.PathOverride);
            Assert.Equal(4, lines.Length);
            var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.All(docs, d => Assert.Equal("2026-01-02T03:04:05.000Z", d.GetProperty("time").GetString()));
            Assert.Equal(["progression", "design", "design", "resource"], docs.Select(d => d.GetProperty("kind").GetString()));
            Assert.Equal("Start", docs[0].GetProperty("status").GetString());
            Assert.Equal("Level_Start_0", docs[0].GetProperty("progression").GetString());
            Assert.Equal(3, docs[1].GetProperty("value").GetDouble());
            Assert.Equal("NewUnit:\"archer\"", docs[2].GetProperty("event").GetString());
            // An event sent without a value still has the field, with 0 in it.
            Assert.Equal(0, docs[2].GetProperty("value").GetDouble());
            Assert.Equal("Sink", docs[3].GetProperty("flow").GetString());
            Assert.Equal(150, docs[3].GetProperty("amount").GetDouble());
        }
        finally
        {
            Analytics.PathOverride = null;
            Clock.Override = null;
            // The path is reset before the folder goes, so Analytics no longer points into a
            // folder that is being deleted.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AFileOrFolderDeletedBetweenEvents_StartsAgainWithTheNextEvent_AndAnotherPathGetsItsOwnFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkfront-analytics-" + Guid.NewGuid().ToString("N"));
        string first = Path.Combine(dir, "a", Analytics.FileName);
        string second = Path.Combine(dir, "b", Analytics.FileName);
        try
        {
            Analytics.PathOverride = first;
            Analytics.NewDesignEvent("one");
            // Deleting the file loses "one", and "two" has to create it anew. Deleting the folder
            // then loses "two", so "three" has to recreate folder and file and is the only line
            // left.
            File.Delete(first);
            Analytics.NewDesignEvent("two");
            Directory.Delete(Path.GetDirectoryName(first)!, true);
            Analytics.NewDesignEvent("three");
            // Changing the path in mid-run must send "four" to the new file and leave the first
            // file as it was.
            Analytics.PathOverride = second;
            Analytics.NewDesignEvent("four");

            Assert.Equal(["three"], File.ReadAllLines(first).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
            Assert.Equal(["four"], File.ReadAllLines(second).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        }
        finally
        {
            Analytics.PathOverride = null;
            Directory.Delete(dir, true);
        }
    }
}
