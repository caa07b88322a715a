/*
 * Checks JsonReader.Parse, which turns JSON text into untyped values: dictionaries, lists,
 * strings, booleans, null, and long or double for numbers. Callers cast by these exact types, so
 * the tests pin the types as well as the values. Invalid text throws JsonMappingException with
 * line and column.
 */
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

public class JsonReaderTests
{
    [Fact]
    public void Reads_objects_in_key_order_with_typed_values()
    {
        var value = JsonReader.Parse("{\"code\":0,\"z\":1.5,\"a\":[true,false,null,\"s\"],\"data\":{\"token\":\"abc\"},\"msg\":null}");

        var map = Assert.IsType<Dictionary<string, object?>>(value);
        Assert.Equal(["code", "z", "a", "data", "msg"], map.Keys);
        Assert.Equal(0L, map["code"]);
        Assert.Equal(1.5, map["z"]);
        Assert.Equal(new object?[] { true, false, null, "s" }, Assert.IsType<List<object?>>(map["a"]));
        Assert.Equal("abc", Assert.IsType<Dictionary<string, object?>>(map["data"])["token"]);
        Assert.Null(map["msg"]);
    }

    /// <summary>
    /// The spelling decides: 3.0 and 2e3 are doubles although whole. An integer too big for long,
    /// such as 9223372036854775808, one above long.MaxValue, becomes a double as well.
    /// </summary>
    [Theory]
    [InlineData("42", 42L)]
    [InlineData("-9223372036854775808", long.MinValue)]
    [InlineData("9223372036854775808", 9223372036854775808.0)]
    [InlineData("3.0", 3.0)]
    [InlineData("2e3", 2000.0)]
    [InlineData("-0.25", -0.25)]
    public void Whole_numbers_are_longs_and_the_rest_doubles(string json, object expected)
    {
        var value = JsonReader.Parse(json);
        Assert.IsType(expected.GetType(), value);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_place_and_last_value()
    {
        var map = (Dictionary<string, object?>)JsonReader.Parse("{\"a\":1,\"b\":2,\"a\":3}")!;
        Assert.Equal(["a", "b"], map.Keys);
        Assert.Equal(3L, map["a"]);
    }

    /// <summary>
    /// Positions count from 1, and cut-off text is reported one past its end, so eight characters
    /// give column 9. A number too large for double is an error at its first character, not
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":", 1, 9)]
    [InlineData("[1,2", 1, 5)]
    [InlineData("{\"a\":1}\n{\"b\":2}", 2, 1)]
    [InlineData("1e999", 1, 1)]
    [InlineData("", 1, 1)]
    [InlineData("[\"ok\",\"\\udc00\"]", 1, 7)]
    public void Invalid_text_throws_with_a_position(string json, long line, long column)
    {
        var e = Assert.Throws<JsonMappingException>(() => JsonReader.Parse(json));
        Assert.Equal((line, column), (e.Line, e.Column));
    }
}
