using Yardguard.Game.Content;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Scenes;

/// <summary>The authored content the campaign day is built from, read and checked once per run.</summary>
public sealed class CampaignContent
{
    private static CampaignContent? shipped;

    private CampaignContent(LevelTable days, AliensCatalogue kinds, Dialogue dialogue, Catalogue shop, DifficultyLevels levels, LossTips tips)
    {
        Levels = levels;
        Tips = tips;
        Days = days;
        Kinds = kinds;
        Dialogue = dialogue;
        Shop = shop;
    }

    public LevelTable Days { get; }
    public AliensCatalogue Kinds { get; }
    public Dialogue Dialogue { get; }
    /// <summary>The shop's catalogue: the order of the character's gun rack, the bombs' blasts.</summary>
    public Catalogue Shop { get; }
    /// <summary>The difficulty levels and the lost panel's tips.</summary>
    public DifficultyLevels Levels { get; }
    public LossTips Tips { get; }

    /// <summary>The content shipped beside the executable.</summary>
    public static CampaignContent Shipped => shipped ??= Load(new ContentLoader());

    public static CampaignContent Load(ContentLoader loader)
    {
        var days = LevelTableLoader.Load(loader);
        return new CampaignContent(days, AliensCatalogueLoader.Load(loader, days.Levels), DialogueLoader.Load(loader), Catalogue.Load(loader),
            DifficultyLevels.Load(loader), LossTips.Load(loader));
    }
}
