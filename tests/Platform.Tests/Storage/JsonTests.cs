/*
 * Checks the JSON layer by writing small records and reading them back. The text is inspected with
 * JsonDocument for compactness and field order, while floats and colours are compared by bit
 * pattern after a round trip. The last test separates text that fails to parse, which gives false
 * and a warning, from a valid null.
 */
using System.Text.Json;
using Platform.Core;
using Platform.Mathx;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class JsonTests
{
    public sealed class Chassis
    {
        public bool initialized;
        public float suspensionDistanceFront = 0.2f;
        public float suspensionSpringForceFront = 55000;
    }

    /// <summary>Fields deliberately out of alphabetical order: the order written must be this one.</summary>
    public sealed class Loadout
    {
        public Color paint = new(1, 1, 1, 0);
        public int spoiler = -1;
        public int engineLevel;
        public int decalIndexFront = -1;
        public Chassis customizationData = new();
    }

    public sealed class Holder
    {
        public float value;
    }

    /// <summary>
    /// EnumerateObject yields properties in the order of the text, so comparing these lists checks
    /// order as well as names.
    /// </summary>
    static List<string> Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void Records_are_written_compact_with_fields_in_declaration_order()
    {
        string json = Json.Serialize(new Loadout());

        // No name or value in Loadout contains a space, so any space found would be formatting.
        Assert.DoesNotContain(' ', json);
        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(["paint", "spoiler", "engineLevel", "decalIndexFront", "customizationData"], Keys(doc.RootElement));
        Assert.Equal(["r", "g", "b", "a"], Keys(doc.RootElement.GetProperty("paint")));
        Assert.Equal(["initialized", "suspensionDistanceFront", "suspensionSpringForceFront"],
            Keys(doc.RootElement.GetProperty("customizationData")));

        Assert.True(Json.TryParse<Loadout>(json, out var back));
        Assert.Equal(-1, back!.spoiler);
        Assert.Equal(0.2f, back.customizationData.suspensionDistanceFront);
    }

    [Fact]
    public void Colours_read_back_exactly()
    {
        // One third has no exact decimal form, and float.MaxValue would expose any clamping of
        // components to the range 0 to 1.
        var paint = new Color(0.1f, 1f / 3f, float.MaxValue, 0f);
        Assert.True(Json.TryParse<Loadout>(Json.Serialize(new Loadout { paint = paint }), out var back));
        Assert.Equal(
            new[] { paint.R, paint.G, paint.B, paint.A }.Select(BitConverter.SingleToInt32Bits),
            new[] { back!.paint.R, back.paint.G, back.paint.B, back.paint.A }.Select(BitConverter.SingleToInt32Bits));
    }

    /// <summary>
    /// NaN and infinity have no JSON number form, so they need a representation of their own that
    /// reads back. Negative zero equals zero under ==, which is why the test compares bits.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, float.MaxValue, float.MinValue, float.Epsilon, -0f, 1f / 3f, 55000f, float.NaN, float.PositiveInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_to_the_same_bits(float value)
    {
        Assert.True(Json.TryParse<Holder>(Json.Serialize(new Holder { value = value }), out var back));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back!.value));
    }

    [Fact]
    public void Parsing_tells_a_broken_record_from_a_null_one()
    {
        var warnings = new List<string>();
        using (Log.Listen((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); }))
        {
            // In order: no text, an unclosed object, a string where a float belongs, an array
            // instead of an object, and a stray character after a complete record. Each must add
            // one warning, five in all.
            foreach (string broken in new[] { "", "{", "{\"value\":\"loud\"}", "[1]", "{\"value\":1}x" })
            {
                Assert.False(Json.TryParse<Holder>(broken, out var none), broken);
                Assert.Null(none);
            }
            Assert.Equal(5, warnings.Count);

            // A literal null is valid JSON, so the result is true with a null value. Callers
            // therefore have to check the value as well as the return.
            Assert.True(Json.TryParse<Holder>("null", out var nothing));
            Assert.Null(nothing);
            Assert.True(Json.TryParse<Holder>("{\"value\":2}", out var whole));
            Assert.Equal(2f, whole!.value);
        }
    }
}
