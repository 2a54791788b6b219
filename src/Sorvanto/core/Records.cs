using System.Text.Json.Serialization;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;

// The records keep the member names of the content service's JSON and of the player file.
// CS8981: lower-case type names (player) are the names the rest of the game uses.
#pragma warning disable IDE1006, CS8981
namespace myclass;

/// <summary>One challenge category (a pack), as the content service describes it.</summary>
public sealed class Category
{
    public int id;
    public int categoryId;
    public int ordre;
    public int activ;
    public string? language;
    public string? app;
    public string? icon;
    public string? title;
    public string? description;
    public string? information;
    public string? colorcode;
    /// <summary>Filled by the loader from the challenge answer; whatever the category JSON holds is not read.</summary>
    [JsonIgnore] public List<Chalenge> chalenges = new();
    [JsonIgnore] public Sprite? sprite;
    [JsonIgnore] public Sprite? sprExtraBanner;
    [JsonIgnore] public ColorF color;
    public bool new_category;
}

/// <summary>One challenge card.</summary>
public sealed class Chalenge
{
    public int id;
    public int colortemp;
    public int timer;
    public int mode;
    public int like;
    public int dislike;
    public string? title;
    public string? question;
}

/// <summary>A challenge written by a player, as stored on the content service.</summary>
public sealed class CustomChalenge
{
    public int id;
    public string? content;
    public string? user;
    public string? language;
    public int onn;
}

/// <summary>One player of the list.</summary>
public sealed class player
{
    public int id;
    public string? name;
    public int score;
    /// <summary>Reserved reference to a dashboard row; written as null, ignored when read.</summary>
    [JsonConverter(typeof(UnsetReferenceConverter))]
    public Element? dashboardobj;
    public int avatarIndex;
    /// <summary>
    /// The avatar picture the player screen gave this player for the run, kept when other players are
    /// removed (the file's avatarIndex follows the list position instead); -1 until one is given.
    /// </summary>
    [JsonIgnore] public int keptAvatar = -1;
    /// <summary>Drinks water all game: the cards and the dashboard say so, the sip numbers stay.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public bool water;
    /// <summary>Left out of the file while unset, so a list nobody marked is written as before. The most sips this player takes in one game, 0 for no limit; from there on the player drinks water.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int sipLimit;
    /// <summary>Left the round before its end: the sips stay in the ranking, marked as such.</summary>
    [JsonIgnore] public bool hasLeft;
}

/// <summary>A player with the sips he or she has to drink.</summary>
public sealed class PlayerAndSip
{
    public player? Player;
    public int sipCount;
}

public sealed class VoteResult
{
    public int playerindex;
    public int playerscore;
}

/// <summary>The description of one mini-game; configuration of the app, not downloaded.</summary>
public sealed class MiniGame
{
    public int index;
    public int order;
    public string? name;
    public int minPlayer;
    public bool isEnable;
    public bool isSelected;
    [JsonIgnore] public Sprite? icon;
    /// <summary>Name of the animator state played on the icon in the selection screens.</summary>
    public string? iconAnim;
}

/// <summary>The geolocation answer.</summary>
public sealed class UserInfo
{
    public string? country;
    public string? countryCode;
    public string? city;
    public string? status;
}
