/*
 * Checks the notice that tells the player when progress can't be saved. TroubledStore takes the
 * place of the settings store and lets the test switch the trouble on and off, while
 * SaveProblemNotice picks it up from Prefs as the world steps. The single test goes through a
 * healthy store, a first problem, the end of its showing time and a second problem.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Ui;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class SaveProblemNoticeTests
{
    /// <summary>A store in memory whose saving trouble the test switches on and off.</summary>
    private sealed class TroubledStore : ISettingsStore
    {
        /// <summary>
        /// Keys and values really are kept, so code that uses Prefs goes on working while the store
        /// reports trouble.
        /// </summary>
        private readonly MemorySettingsStore inner = new();

        public string? Problem { get; set; }

        public string? SaveProblem => Problem;

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);

        public float GetFloat(string key, float fallback = 0f) => inner.GetFloat(key, fallback);

        public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        /// <summary>
        /// Does nothing, since there is no disk to write to; trouble comes only from Problem and
        /// not from a failed commit.
        /// </summary>
        public void Commit() { }

        public void Dispose() { }
    }

    [Fact]
    public void SavingTrouble_IsToldOnceInTwoLines_AndTheLineGoesAfterItsTime()
    {
        using var w = new TestWorld();
        var store = new TroubledStore();
        Prefs.Store = store;
        // The showing time is shortened to 2 s before the component starts, so that waiting 2.1 s
        // is enough to see the line go.
        var notice = new GameObject("Notice").AddComponent<SaveProblemNotice>(n => n.ShowSeconds = 2f);

        w.Step(10);
        Assert.Null(notice.Text);

        store.Problem = "database or disk is full";
        w.Step(1);
        var painter = new RecordingPainter(540, 960);
        w.Scene.RunOverlay(painter);
        Assert.Equal("progress can't be saved: database or disk is full", notice.Text);
        // Text holds the message as one string, while the painter receives it split after the
        // colon.
        Assert.Equal(["progress can't be saved:", "database or disk is full"], painter.texts.Select(t => t.text));

        w.RunFor(2.1f);
        Assert.Null(notice.Text);

        // Saving came back and failed again: the player was told already.
        store.Problem = null;
        // A step with no problem lets the notice see the recovery. The next problem even has a
        // different text, and still it stays silent.
        w.Step(1);
        store.Problem = "attempt to write a readonly database";
        w.Step(1);
        Assert.Null(notice.Text);
    }
}
