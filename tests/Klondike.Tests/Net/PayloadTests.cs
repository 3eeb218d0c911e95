/*
 * Pins down the payload formats: the framed and compressed text, the quoted reply, gzip and the
 * AES text cipher. Fixed vectors hold the formats still, round trips cover other texts and keys,
 * and damaged or oversized input must come back empty. PayloadTests passes each key explicitly and
 * needs no world; CipherKeyTests covers the overloads that read the key from ServerSettings and
 * log their failures.
 */
using System.IO.Compression;
using System.Text;
using Klondike.Game.Services;

namespace Klondike.Tests.Net;

public class PayloadTests
{
    [Fact]
    public void The_known_frame_reply_and_cipher_vectors_hold()
    {
        // Read in order: key 5, marker 1, length 0 * 256 + 4 = 4, two filler bytes, then the four
        // payload bytes.
        Assert.Equal("hi", NetworkSecurity.DecodeFrame(new byte[] { 0x05, 0x01, 0x00, 0x04, 0xE8, 0x03, 0xCE, 0xCD, 0x01, 0x05 }));
        Assert.Equal("ok", NetworkSecurity.DecodeReply("\"y8oDAA==\"", 5));
        Assert.Equal("pZwJZBLuy3mDACEQT4YTBw==", AesUtil.Encrypt("hello", "0123456789abcdef0123456789abcdef"));
        Assert.Equal("hello", AesUtil.Decrypt("pZwJZBLuy3mDACEQT4YTBw==", "0123456789abcdef0123456789abcdef"));
    }

    [Theory]
    [InlineData(1, "hi")]
    [InlineData(63, "  {\"event\":\"G_CS\",\"n\":12}\n")]
    [InlineData(126, "a longer text, a longer text, a longer text, a longer text")]
    public void A_frame_carries_its_key_and_length_and_decodes_to_the_trimmed_text(int key, string text)
    {
        var frame = NetworkSecurity.EncodeFrame(text, key);
        Assert.Equal(key, frame[0]);
        Assert.Equal(1, frame[1]);
        // The length is stored high byte first and leaves out the six header bytes.
        Assert.Equal(frame.Length - 6, frame[2] * 256 + frame[3]);
        Assert.Equal(text.Trim(), NetworkSecurity.DecodeFrame(frame));
        // the filler is ignored by the reader
        frame[4] ^= 0xFF; frame[5] ^= 0x55;
        Assert.Equal(text.Trim(), NetworkSecurity.DecodeFrame(frame));
    }

    [Fact]
    public void Broken_frames_decode_to_nothing()
    {
        var frame = NetworkSecurity.EncodeFrame("hello there", 9);
        // Each damaged frame is its own clone with one defect, so a rejection has one cause and
        // the original stays whole for the cut below.
        var shortLength = (byte[])frame.Clone();
        shortLength[3]--;
        var wrongMarker = (byte[])frame.Clone();
        wrongMarker[1] = 2;
        Assert.Equal("", NetworkSecurity.DecodeFrame(shortLength));
        Assert.Equal("", NetworkSecurity.DecodeFrame(wrongMarker));
        Assert.Equal("", NetworkSecurity.DecodeFrame(frame[..5]));
        Assert.Empty(NetworkSecurity.EncodeFrame("", 9));
        Assert.Equal("", NetworkSecurity.Inflate("not base64!"));
    }

    [Fact]
    public void A_payload_too_long_for_the_length_field_is_refused_rather_than_truncated()
    {
        // random letters barely compress: find the longest text whose payload still fits 16 bits, and the next one
        var r = new Random(3);
        // The fixed seed gives the same text on every run. Codes 33 to 126 hold no whitespace, so
        // trimming cannot change the round trip.
        var text = new string(Enumerable.Range(0, 100_000).Select(_ => (char)r.Next(33, 127)).ToArray());
        Assert.True(NetworkSecurity.Deflate(text).Length > ushort.MaxValue);
        int fits = 0, over = text.Length;
        // text[..fits] always fits and text[..over] never does, and each step keeps that while
        // halving the gap, starting with a probe at 50,000. It ends with over = fits + 1, the two
        // sides of the limit.
        while (over - fits > 1)
        {
            int mid = (fits + over) / 2;
            if (NetworkSecurity.Deflate(text[..mid]).Length <= ushort.MaxValue) fits = mid; else over = mid;
        }
        var frame = NetworkSecurity.EncodeFrame(text[..fits], 7);
        Assert.Equal(NetworkSecurity.Deflate(text[..fits]).Length + 6, frame.Length);
        Assert.Equal(frame.Length - 6, frame[2] * 256 + frame[3]);
        Assert.Equal(text[..fits], NetworkSecurity.DecodeFrame(frame));
        Assert.Empty(NetworkSecurity.EncodeFrame(text[..over], 7));
    }

    /// <summary>Every frame shorter than its six-byte header, and replies too short to hold their two wrapping characters.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_frame_or_a_reply_shorter_than_its_header_reads_as_empty(int length)
    {
        var frame = NetworkSecurity.EncodeFrame("hello there", 9);
        Assert.Equal("", NetworkSecurity.DecodeFrame(frame[..length]));
        // a header that claims no payload, cut to the same length
        var empty = new byte[] { 9, 1, 0, 0, 0xE8, 0x03 };
        // Its claimed length of zero gives no missing payload to notice, so the cut header itself
        // has to be caught.
        Assert.Equal("", NetworkSecurity.DecodeFrame(empty[..length]));
        // Lengths 0 to 2 leave no text between the two wrapping characters.
        if (length < 3) Assert.Equal("", NetworkSecurity.DecodeReply("\"y8oDAA==\""[..length], 5));
    }

    [Fact]
    public void Gzip_and_the_cipher_keep_every_non_ascii_character()
    {
        const string text = "Grüße, café, ✓, 漢字";
        // Gzip output is read back by the platform's own GZipStream, while the cipher and the
        // frame are checked against their own decoders.
        using var gz = new GZipStream(new MemoryStream(NetworkSecurity.GzipText(text)), CompressionMode.Decompress);
        Assert.Equal(text, new StreamReader(gz, Encoding.UTF8).ReadToEnd());
        const string key = "a test key of 32 characters ....";
        Assert.Equal(text, AesUtil.Decrypt(AesUtil.Encrypt(text, key), key));
        Assert.Equal(text, NetworkSecurity.DecodeFrame(NetworkSecurity.EncodeFrame(text, 33)));
    }
}

[Collection("World")]
public class CipherKeyTests
{
    [Fact]
    public void The_cipher_uses_the_key_setting_and_a_bad_text_logs_without_the_key()
    {
        using var t = new TestWorld();
        // Has to run before the key is set: with no key, encrypting throws instead of returning a
        // text.
        Assert.Throws<InvalidOperationException>(() => AesUtil.Encrypt("hello"));
        const string key = "0123456789abcdef0123456789abcdef";
        ServerSettings.AesKey = key;
        // The same result as the vector with this key passed explicitly, which shows that the
        // short overload reads the setting.
        Assert.Equal("pZwJZBLuy3mDACEQT4YTBw==", AesUtil.Encrypt("hello"));
        Assert.Equal("", AesUtil.Decrypt("%%% not base64 %%%"));
        Assert.Equal("", AesUtil.Decrypt("pZwJZBLuy3mDACEQT4YTBw==", "another key of 32 characters ..."));
        // One line for the text that is not base64 and one for the wrong key; the successful calls
        // add none.
        Assert.Equal(2, t.Logs.Count(l => l.Contains("TTTT: formateError Decrypt failed", StringComparison.Ordinal)));
        Assert.DoesNotContain(t.Logs, l => l.Contains(key, StringComparison.Ordinal));
    }
}
