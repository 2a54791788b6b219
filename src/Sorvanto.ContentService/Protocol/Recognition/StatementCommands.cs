namespace Sorvanto.ContentService.Protocol.Recognition;

/// <summary>A recognized statement, as a typed command the store runs with parameters.</summary>
public abstract record StatementCommand;

public sealed record SoftQuery(string App, string Version, int Platform) : StatementCommand;

public enum VoteCounter
{
    Good,
    Bad,
}

public sealed record VoteCommand(int ChallengeId, VoteCounter Counter) : StatementCommand;

/// <summary>A vote taken back: the counter goes down by 1, never below 0.</summary>
public sealed record VoteTakeBack(int ChallengeId, VoteCounter Counter) : StatementCommand;

public sealed record OwnChallengeQuery(string User, string Language, int? Onn, bool RandomOrder) : StatementCommand;

public sealed record OwnChallengeInsert(string Language, string User, int Onn, string Content) : StatementCommand;

/// <summary>Changes of one own challenge; a null field is left as it is. Applies only when `user` equals <see cref="Owner"/>.</summary>
public sealed record OwnChallengeUpdate(int Id, string Owner, string? Language, int? Onn, string? Content) : StatementCommand;

public sealed record OwnChallengeDelete(int Id, string Owner) : StatementCommand;
