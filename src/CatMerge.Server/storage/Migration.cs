namespace CatMerge.Server.Storage;

/// <summary>
/// One numbered change of the schema. Each runs once per database, in number order, and is recorded in
/// <c>schema_migrations</c>; the first few also find their work already done on a database made before the
/// schema was numbered, and then only record themselves.
/// </summary>
internal sealed record Migration(int Number, string Name, Func<SchemaStep, CancellationToken, Task> ApplyAsync);
