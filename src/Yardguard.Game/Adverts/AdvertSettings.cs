using Yardguard.Game.Content;

namespace Yardguard.Game.Adverts;

/// <summary>
/// The advert account's identifiers, from content/adverts.json: the application identifier
/// the service is initialised with and the ad unit of the rewarded video. They belong to the
/// account, not to the code, so they live in the settings file.
/// </summary>
public sealed record AdvertSettings(string App_Id, string ad_Id)
{
    public const string FileName = "adverts.json";
    public const int MaxIdLength = 200;

    private static AdvertSettings? shipped;

    /// <summary>The settings beside the executable, read and checked once per process.</summary>
    public static AdvertSettings Shipped => shipped ??= Load(new ContentLoader());

    public static AdvertSettings Load(ContentLoader loader) => Read(loader.Load(FileName));

    public static AdvertSettings Read(ContentNode root)
    {
        // A misspelt field name would otherwise leave its value silently unused.
        root.RejectUnknownFields(nameof(App_Id), nameof(ad_Id));
        return new AdvertSettings(Identifier(root, nameof(App_Id)), Identifier(root, nameof(ad_Id)));
    }

    private static string Identifier(ContentNode root, string field)
    {
        var value = root.String(field);
        if (value.Length > MaxIdLength) throw root.Error(field, $"longer than {MaxIdLength} characters");
        foreach (char c in value)
            if (char.IsWhiteSpace(c) || char.IsControl(c))
                throw root.Error(field, "an identifier has no spaces or control characters");
        return value;
    }
}
