/*
 * Pins down how CommonUtil turns text into numbers, in two families. The lenient forms give zero
 * for text they can't read, and of these ToFloat also logs a line; the strict forms throw instead.
 * A capture sink is registered with the process-wide Log for the length of a test, so the lenient
 * tests can check both the value and the logging.
 */
using Songfeng.Engine.Logging;

namespace Songfeng.Game.Tests.Core;

public sealed class ConversionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every data row, so each case starts with an
    /// empty sink, and Dispose unregisters it before it can collect another test's lines.
    /// </summary>
    private readonly CaptureLogSink _log = new();

    public ConversionTests() => Log.AddSink(_log);
    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// Null and "" count as absent and stay silent, while a lone space counts as unreadable and is
    /// logged. The comma in "1,5" is refused rather than skipped as a group separator, which would
    /// give 15.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, false)]
    [InlineData("", 0f, false)]
    [InlineData("1.5", 1.5f, false)]
    [InlineData("-0.25", -0.25f, false)]
    [InlineData(" 2 ", 2f, false)]
    [InlineData("1e3", 1000f, false)]
    [InlineData("abc", 0f, true)]
    [InlineData("1,5", 0f, true)]
    [InlineData(" ", 0f, true)]
    public void ToFloat_is_zero_for_empty_text_silently_and_for_unreadable_text_with_a_line(string? text, float expected, bool logs)
    {
        Assert.Equal(expected, CommonUtil.ToFloat(text));
        Assert.Equal(logs, _log.Contains("str无法转float---" + text));
    }

    /// <summary>
    /// "2.0" gives 0, not 2, because any decimal point disqualifies the text. 2147483648 is one
    /// past int.MaxValue and gives 0 instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("3.5", 0)]
    [InlineData("2.0", 0)]
    [InlineData("abc", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", 0)]
    public void ToInt32_gives_zero_for_anything_not_a_32_bit_integer(string? text, int expected)
    {
        Assert.Equal(expected, CommonUtil.ToInt32(text));
        // Unlike ToFloat, bad text leaves no trace in the log here.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(null, 0ul)]
    [InlineData("", 0ul)]
    [InlineData("123", 123ul)]
    [InlineData("-1", 0ul)]
    [InlineData("1.5", 0ul)]
    [InlineData("18446744073709551615", ulong.MaxValue)]
    [InlineData("18446744073709551616", 0ul)]
    [InlineData("x", 0ul)]
    public void ToUInt64_gives_zero_for_negative_fractional_or_unreadable_text(string? text, ulong expected)
    {
        Assert.Equal(expected, CommonUtil.ToUInt64(text));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(" 1.5 ", 1.5f)]
    [InlineData("-3", -3f)]
    [InlineData("0.02", 0.02f)]
    public void StrictFloat_reads_numbers_with_surrounding_space(string text, float expected) =>
        Assert.Equal(expected, CommonUtil.StrictFloat(text));

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so null must raise FormatException too,
    /// not ArgumentNullException as float.Parse would.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1,5")]
    [InlineData("1.5x")]
    [InlineData("abc")]
    public void StrictFloat_fails_on_anything_else(string? text) =>
        Assert.Throws<FormatException>(() => CommonUtil.StrictFloat(text));

    /// <summary>
    /// Overflow has to surface as FormatException as well, where int.Parse would throw
    /// OverflowException.
    /// </summary>
    [Theory]
    [InlineData("1.0")]
    [InlineData("")]
    [InlineData("2147483648")]
    [InlineData("7a")]
    public void StrictInt32_fails_on_fractions_overflow_and_text(string text) =>
        Assert.Throws<FormatException>(() => CommonUtil.StrictInt32(text));

    [Theory]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("")]
    [InlineData("18446744073709551616")]
    public void StrictUInt64_fails_on_negative_fractional_and_overflowing_text(string text) =>
        Assert.Throws<FormatException>(() => CommonUtil.StrictUInt64(text));

    [Fact]
    public void Strict_integer_forms_read_valid_text()
    {
        Assert.Equal(-12, CommonUtil.StrictInt32(" -12 "));
        Assert.Equal(18446744073709551615ul, CommonUtil.StrictUInt64("18446744073709551615"));
    }
}
