/*
 * Pins how animation tracks and curves turn a time into a value, and how clips are read from JSON.
 * The track tests build clips in code and read the X component through Evaluate; the JSON tests
 * give AnimationClipJson.Parse a text and the file name that heads its error messages. No Animator
 * or TestWorld is created here, so the class stays out of the engine globals collection.
 */
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Mathx;
using Xunit;

namespace Inkfront.Tests.Engine.Animation;

public class AnimationClipTests
{
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 5f)]
    [InlineData(Interpolation.Step, 0.25f, 0f)]
    [InlineData(Interpolation.Step, 0.5f, 10f)]
    [InlineData(Interpolation.Smooth, 0.5f, 10f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Smooth, 9f, 0f)]
    public void Track_PassesThroughItsKeys_AndInterpolatesAsAsked(Interpolation interpolation, float time, float expected)
    {
        // X is 0, 10 and 0 at 0, 0.5 and 1 s. At 0.25 s linear is halfway, at 5, while step still
        // holds the first key's 0 and changes only on reaching 0.5. The times -1 and 9 lie outside
        // the keys and give 0, the value at either end.
        var clip = new AnimationClip("c", 1f).AddPosition("", interpolation, (0f, Vector3.Zero), (0.5f, new Vector3(10, 0, 0)), (1f, Vector3.Zero));
        Assert.Equal(expected, clip.Tracks[0].Evaluate(time).X, 4);
    }

    [Fact]
    public void SmoothTrack_HasNoKinkAtAKey_AndAClosedLoopHasNoneAtTheWrap()
    {
        var clip = new AnimationClip("c", 1f, loop: true).AddPosition("", Interpolation.Smooth,
            (0f, Vector3.Zero), (0.25f, new Vector3(10, 0, 0)), (0.5f, new Vector3(20, 0, 0)), (0.75f, new Vector3(-10, 0, 0)), (1f, Vector3.Zero));
        var track = clip.Tracks[0];
        const float h = 1e-3f;
        // The slopes are one-sided differences over 1 ms, so a kink at a key shows up as two
        // different numbers.
        float SlopeLeft(float t) => (track.Evaluate(t).X - track.Evaluate(t - h).X) / h;
        float SlopeRight(float t) => (track.Evaluate(t + h).X - track.Evaluate(t).X) / h;
        Assert.Equal(SlopeLeft(0.25f), SlopeRight(0.25f), 0);
        // The slope at an inner key is that of the line through its neighbours: (20 - 0) / (0.5 -
        // 0) = 40. Precision 0 compares whole numbers, which absorbs the error of the finite step.
        Assert.Equal(40f, SlopeRight(0.25f), 0);
        // Across the wrap: the slope leaving time 0 matches the slope arriving at the end.
        Assert.Equal(SlopeLeft(1f), SlopeRight(0f), 0);
        // Around the wrap the neighbours are -10 at 0.75 and 10 at 0.25 of the next pass, again 20
        // over 0.5 s. The bound also excludes two flat ends, which would satisfy the equality
        // above.
        Assert.True(SlopeRight(0f) > 30f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 10f)]
    public void LinearCurve_IsAStraightLine_ClampedAtItsEnds(float t, float expected)
        => Assert.Equal(expected, Curve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);

    [Fact]
    public void EaseInOutCurve_IsFlatAtBothEnds()
    {
        var curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        // A straight line would give 0.01 here, ten times the limit, so this holds only for a
        // curve that starts flat.
        Assert.True(curve.Evaluate(0.01f) < 0.001f);
        Assert.True(curve.Evaluate(0.99f) > 0.999f);
    }

    [Fact]
    public void Json_ReadsTracksAndEvents()
    {
        const string json = """
            { "name": "attack", "length": 0.6,
              "tracks": [ { "path": "Body/Arm", "property": "rotation", "interpolation": "smooth",
                            "keys": [ [0, 0, 0, 0], [0.3, -90, 0, 0], [0.6, 0, 0, 0] ] },
                          { "path": "", "property": "float", "name": "alpha", "keys": [ [0, 1] ] } ],
              "events": [ { "time": 0.35, "name": "HIT" } ] }
            """;
        // Parse returns a collection even when the text is one object and not an array.
        var clip = Assert.Single(AnimationClipJson.Parse(json, "attack.json"));
        Assert.Equal("attack", clip.Name);
        Assert.Equal(0.6f, clip.Length);
        // The text has no "loop" field, so this checks the default.
        Assert.False(clip.Loop);
        Assert.Equal(2, clip.Tracks.Count);
        Assert.Equal("Body/Arm", clip.Tracks[0].Path);
        Assert.Equal(TrackProperty.LocalRotation, clip.Tracks[0].Property);
        Assert.Equal(Interpolation.Smooth, clip.Tracks[0].Interpolation);
        // Evaluate gives back the key's own numbers, here -90 for X, and not a quaternion.
        Assert.Equal(-90f, clip.Tracks[0].Evaluate(0.3f).X, 4);
        Assert.Equal("alpha", clip.Tracks[1].PropertyName);
        Assert.Equal(new AnimationEvent(0.35f, "HIT"), Assert.Single(clip.Events));
    }

    [Theory]
    [InlineData("""{ "name": "a", "length": 1, "speed": 2 }""", "a.json: unknown field 'speed'")]
    [InlineData("""{ "name": "a" }""", "a.json: length: missing")]
    [InlineData("""{ "name": "a", "length": 0 }""", "a.json: length: must be above 0")]
    [InlineData("""{ "name": "a", "length": 1, "tracks": [ { "path": "x", "property": "colour", "keys": [] } ] }""", "a.json: tracks[0].property: 'colour'")]
    [InlineData("""{ "name": "a", "length": 1, "tracks": [ { "path": "x", "property": "scale", "keys": [ [0, 1, 1] ] } ] }""", "a.json: tracks[0].keys[0]: expected [time, x, y, z]")]
    [InlineData("""{ "name": "a", "length": 1, "tracks": [ { "path": "x", "property": "scale", "keys": [ [2, 1, 1, 1] ] } ] }""", "a.json: tracks[0].keys[0]: time 2 is outside")]
    [InlineData("""{ "name": "a", "length": 1, "events": [ { "time": 0.5 } ] }""", "a.json: events[0].name: missing")]
    [InlineData("""[ { "name": "a", "length": 1, "loop": "yes" } ]""", "a.json: [0].loop: expected true or false")]
    [InlineData("""{ "name": "a", """, "a.json: not valid JSON")]
    public void Json_RejectsBadData_NamingTheField(string json, string messageStart)
    {
        // Messages lead with the file name, then the path to the field with indices from zero. The
        // "[0]" prefix belongs to the case whose top level is an array of clips.
        var e = Assert.Throws<FormatException>(() => AnimationClipJson.Parse(json, "a.json"));
        Assert.StartsWith(messageStart, e.Message);
    }
}
