namespace Stackrun.Game.Authoring;

/// <summary>
/// The made-up players of the practice league: neutral invented names, none of a real person,
/// and invented flags (the window draws a flag picture's stripes from its name).
/// </summary>
internal static class LeaderboardRoster
{
    public static readonly IReadOnlyList<string> Usernames =
    [
        "MossyKettle", "PebbleFox", "QuietOtter", "TallFern", "BlueHeron", "MapleDrift",
        "CopperWren", "SunnyBrook", "LittleComet", "AmberStack", "NimbleMoth", "SlateRiver",
        "PaperCrane", "MintBadger", "HazelTide", "OakenLantern", "CloudSkipper", "RustyBell",
        "VelvetPine", "CedarNook", "FrostyPlum", "GingerSnap", "HollowReed", "IvoryGull",
        "JadeMarble", "KiteTail", "LunarPatch", "MeadowLark", "NutmegJay", "OliveSpark",
        "PrairieOwl", "QuinceTop", "RiverStone", "SableMitten", "ThistleDown", "UmberFinch",
        "VioletHill", "WillowBend", "YarrowField", "ZephyrLeaf", "AcornTumble", "BirchCandle",
        "CinderTrail", "DuneWalker", "EmberSprout", "FlintBerry", "GlowWorm", "HarborMist",
        "IndigoKnot", "JuniperCove", "KelpDancer", "LilacRain", "MarshWisp", "NorthStarling",
        "OrchardBee", "PuddleHop", "RosyQuartz", "SaffronKite", "TumbleCube", "WaffleCone",
    ];

    public static readonly IReadOnlyList<string> Flags =
    [
        "flag-alder", "flag-brindle", "flag-corrie", "flag-dunmere", "flag-esk", "flag-fallow",
        "flag-glen", "flag-harrow", "flag-isle", "flag-jura", "flag-kestle", "flag-lomond",
        "flag-marrow", "flag-nairn", "flag-orra", "flag-pell",
    ];
}
