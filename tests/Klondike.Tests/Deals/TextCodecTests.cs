/*
 * Pins the text and byte-frame formats of TextCodec. Encode XORs the text with a repeating key and
 * appends an underscore and the key, so Decode needs no key argument. The byte tests check the
 * six-byte header and that arrays which do not fit the format come back as the same instance.
 */
using Klondike.Game.Content;

namespace Klondike.Tests.Deals;

public class TextCodecTests
{
    [Fact]
    public void Known_vector()
    {
        Assert.Equal("R&*':_key", TextCodec.Encode("7_ABC", "key"));
        Assert.Equal("7_ABC", TextCodec.Decode("R&*':_key"));
    }

    [Theory]
    [InlineData("AbcXyz", "k")]
    [InlineData("12_qwertyuiop", "Zq9")]
    [InlineData("x", "longerkeythanthetext")]
    public void Decode_undoes_encode(string text, string key)
    {
        string scrambled = TextCodec.Encode(text, key);
        Assert.EndsWith("_" + key, scrambled, StringComparison.Ordinal);
        Assert.Equal(text, TextCodec.Decode(scrambled));
    }

    [Fact]
    public void Key_position_runs_one_ahead()
    {
        // Character i is XORed with key[(i + 1) % key.Length], so zero characters show the key
        // itself: 2, 4, then wrapped round to 1, 2.
        const string key = "\u0001\u0002\u0004";
        Assert.Equal("\u0002\u0004\u0001\u0002_" + key, TextCodec.Encode("\0\0\0\0", key));
        Assert.Equal("\u0007\u0007\u0007_\u0007", TextCodec.Encode("\0\0\0", "\u0007"));
    }

    [Fact]
    public void Text_already_carrying_the_key_is_left_alone()
    {
        Assert.Equal("abc_key", TextCodec.Encode("abc_key", "key"));
        Assert.Equal("", TextCodec.Encode("", "key"));
        Assert.Throws<ArgumentException>(() => TextCodec.Encode("abc", "k_y"));
    }

    [Fact]
    public void Byte_frame_round_trip_and_foreign_arrays()
    {
        byte[] data = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("deal text ", 50)));
        byte[] frame = TextCodec.EncodeBytes(data, new Random(3));
        Assert.Equal(1, frame[1]);
        Assert.Equal(1, frame[2]);
        Assert.Equal((frame.Length - 6) % 10, frame[3]);
        Assert.Equal(data, TextCodec.DecodeBytes(frame));

        byte[] six = { 9, 1, 1, 0, 0, 0 };
        Assert.Same(six, TextCodec.DecodeBytes(six));
        // Two payload bytes follow the six header bytes, and 2 % 10 is 2 while byte 3 says 5, so
        // the array is handed back unchanged.
        byte[] wrongLength = { 9, 1, 1, 5, 0, 0, 1, 2 };
        Assert.Same(wrongLength, TextCodec.DecodeBytes(wrongLength));
        Assert.Equal(new byte[] { 9, 1, 1, 5, 0, 0, 1, 2 }, wrongLength);
    }
}
