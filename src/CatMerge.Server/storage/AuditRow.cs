namespace CatMerge.Server.Storage;

/// <summary>One change as the audit log keeps it: who, when, through which front, what, and the value before and after.</summary>
internal sealed record AuditRow(long Id, DateTimeOffset At, string Operator, string Front, string Action, string Target, string? Old, string? New);
