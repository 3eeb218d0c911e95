using System.Security.Cryptography.X509Certificates;
using Klondike.Game.Services;
using Klondike.StandIn;

namespace Klondike.Tests.Net;

/// <summary>The stand-in as a person starts it by hand: its certificates and its faults from the command line.</summary>
[Collection("World")]
public class StandInToolTests
{
    [Fact]
    public void Its_certificates_hold_for_a_device_clock_weeks_behind()
    {
        using var s = StandIn.Start();
        // Both are checked because a chain is only valid when each certificate in it is. NotBefore
        // comes as local time, hence the conversion to UTC.
        foreach (var file in new[] { "ca.pem", "server.pem" })
        {
            using var cert = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(s.DataDir, file)));
            Assert.True(cert.NotBefore.ToUniversalTime() <= DateTime.UtcNow.AddDays(-30), file + " starts " + cert.NotBefore.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Faults_written_as_on_its_command_line_play_in_order_and_then_it_answers_normally()
    {
        using var s = StandIn.Start();
        using var t = new TestWorld();
        s.UseInGame();
        // The text expands to four faults, since x2 repeats the 503. With one host, each post uses
        // up one.
        Assert.True(FaultScript.TryParse("/appconfig=503x2,garbage,cut", out var path, out var faults, out var err), err);
        s.Faults.Enqueue(path, faults.ToArray());
        var heard = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            int before = heard.Count;
            new HttpUrlRequest(ServerSettings.Urls("/appconfig")).Post("{}", (c, text) => heard.Add(c + " " + text[..Math.Min(8, text.Length)]), (c, _) => heard.Add("failed " + c));
            // Waiting before the next post keeps the answers in script order.
            Assert.True(StandIn.Await(t, () => heard.Count > before));
        }
        // Garbage still arrives as a success with status 200, a cut connection fails with code 0,
        // and the fifth post gets the real values.
        Assert.Equal(new[] { "failed 503", "failed 503", "200 \u0001\u00ff<html>", "failed 0", "200 " + s.Values.AppConfig.ToJsonString()[..8] }, heard);
    }

    /// <summary>
    /// One unreadable item spoils the whole argument, even after a valid 503.
    /// </summary>
    [Theory]
    [InlineData("appconfig=503")]
    [InlineData("/appconfig=")]
    [InlineData("/appconfig=teapot")]
    [InlineData("/appconfig=503,slow:soon")]
    [InlineData("/appconfig=999")]
    public void A_fault_that_does_not_read_is_refused_with_a_reason(string arg)
    {
        Assert.False(FaultScript.TryParse(arg, out _, out _, out var err));
        Assert.False(string.IsNullOrEmpty(err));
    }
}
