namespace Sorvanto.ContentService.Records;

/// <summary>A category row as served; the member names are the game's field names.</summary>
public sealed record Category(
    int id, int categoryId, int ordre, int activ, string language, string app, string icon,
    string title, string description, string information, string colorcode, bool new_category);

/// <summary>A challenge as served; like and dislike are the `good` and `bad` counters.</summary>
public sealed record Chalenge(int id, int colortemp, int timer, int mode, int like, int dislike, string title, string question);

/// <summary>A user-written challenge row of `BVFromUser`.</summary>
public sealed record CustomChalenge(int id, string content, string user, string language, int onn);

/// <summary>The geolocation answer.</summary>
public sealed record UserInfo(string country, string countryCode, string city, string status);
