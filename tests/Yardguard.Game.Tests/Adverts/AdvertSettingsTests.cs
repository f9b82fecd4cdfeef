/*
 * Checks that the advert settings load from the shipped content and that a bad settings file is
 * reported precisely. The second test writes one faulty file per row into its own folder and
 * expects a ContentException with the matching field and problem.
 */
using Yardguard.Game.Adverts;
using Yardguard.Game.Content;

namespace Yardguard.Game.Tests.Adverts;

public class AdvertSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_placeholder_identifiers()
    {
        var settings = AdvertSettings.Load(new ContentLoader());
        Assert.False(string.IsNullOrWhiteSpace(settings.App_Id));
        Assert.False(string.IsNullOrWhiteSpace(settings.ad_Id));
        Assert.NotEqual(settings.App_Id, settings.ad_Id);
    }

    /// <summary>
    /// Faults of the file as a whole use "(file)" or "(root)" in place of a field name. The last
    /// row has both required fields, yet the extra adId is refused, so a misspelt name does not
    /// pass unnoticed.
    /// </summary>
    [Theory]
    [InlineData(null, "(file)", "missing")]
    [InlineData("{ \"App_Id\": \"a\",", "(file)", "not valid JSON")]
    [InlineData("[]", "(root)", "expected an object")]
    [InlineData("{ \"ad_Id\": \"u\" }", "App_Id", "missing")]
    [InlineData("{ \"App_Id\": \"a\" }", "ad_Id", "missing")]
    [InlineData("{ \"App_Id\": 7, \"ad_Id\": \"u\" }", "App_Id", "expected text")]
    [InlineData("{ \"App_Id\": \"a\", \"ad_Id\": \"\" }", "ad_Id", "must not be empty")]
    [InlineData("{ \"App_Id\": \"my app\", \"ad_Id\": \"u\" }", "App_Id", "no spaces")]
    [InlineData("{ \"App_Id\": \"a\", \"ad_Id\": \"u\", \"adId\": \"v\" }", "adId", "unknown field")]
    public void A_missing_or_malformed_settings_file_names_the_file_and_the_field(string? text, string field, string problem)
    {
        var folder = Path.Combine(Path.GetTempPath(), "yg-adverts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A null text means that no file is written, which gives the missing-file case.
            if (text != null) File.WriteAllText(Path.Combine(folder, AdvertSettings.FileName), text);
            var e = Assert.Throws<ContentException>(() => AdvertSettings.Load(new ContentLoader(folder)));
            Assert.Equal(AdvertSettings.FileName, e.File);
            Assert.Equal(field, e.Field);
            // The message uses the content path even though the file was read from a temporary
            // folder.
            Assert.Contains("content/adverts.json", e.Message);
            Assert.Contains(field, e.Message);
            Assert.Contains(problem, e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
