/*
 * Names the database engines that the --db option can select.
 */
namespace RagDude.Server.Cli;

public enum StoreKind { Sqlite, Postgres }
