using Klondike.Game.Progress;

namespace Klondike.Tests.Privacy;

public class VersionAndEmailTests
{
    [Fact]
    public void The_revision_text_is_lower_case_hexadecimal_without_prefix()
    {
        Assert.Equal("f534", VersionInfo.GetSvn());
        Assert.EndsWith("(f534)", VersionInfo.GetVersionText(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("abc123@mail.com", true)]
    [InlineData("A1@b2.c3", true)]
    [InlineData("abc@mail.com.cn", true)]          // a second dot and another part
    [InlineData("first.last@mail.com", false)]     // a dot in the name part
    [InlineData("abc@mail", false)]                // no dot after the at sign
    [InlineData("@mail.com", false)]
    [InlineData("a-b@mail.com", false)]
    [InlineData("abc@my-mail.com", false)]
    [InlineData("abc@mail.com junk", false)]       // nothing may follow the address
    [InlineData("abc@mail.com\n", false)]
    [InlineData("abc@mail.", false)]
    [InlineData("١٢٣@mail.com", false)]            // digits of other scripts are not ASCII digits
    [InlineData("ａｂｃ@mail.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_email_check(string? text, bool ok) => Assert.Equal(ok, VerifyEmailFormat.checkEmail(text));
}
