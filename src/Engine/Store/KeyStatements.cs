using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Marksman.Engine;

/// <summary>
/// The per-key read and write of the store as statements prepared once on the native handle. Keys
/// are encoded into a reused buffer and values bound directly, so a lookup allocates nothing (a text
/// result aside) and a behaviour may read a key every frame.
/// </summary>
internal sealed class KeyStatements : IDisposable
{
    public const int None = 0;
    public const int Integer = raw.SQLITE_INTEGER;
    public const int Real = raw.SQLITE_FLOAT;
    public const int Text = raw.SQLITE_TEXT;
    public const int Blob = raw.SQLITE_BLOB;
    public const int Null = raw.SQLITE_NULL;

    readonly sqlite3 db;
    readonly sqlite3_stmt select;
    readonly sqlite3_stmt upsert;
    byte[] keyBytes = new byte[128];
    byte[] textBytes = new byte[128];

    public KeyStatements(SqliteConnection connection)
    {
        db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        select = Prepare("SELECT value FROM kv WHERE key = ?1");
        upsert = Prepare("INSERT INTO kv(key, value) VALUES(?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
    }

    sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement);
        if (rc != raw.SQLITE_OK) throw Failure(rc);
        return statement;
    }

    /// <summary>
    /// Looks a key up: its storage class (<see cref="None"/> when absent), the integer, and the text
    /// when <paramref name="wantText"/> is set and it is one.
    /// </summary>
    public int Read(string key, bool wantText, out long integer, out string? text)
    {
        integer = 0;
        text = null;
        try
        {
            BindText(select, 1, key, ref keyBytes);
            int rc = raw.sqlite3_step(select);
            if (rc == raw.SQLITE_DONE) return None;
            if (rc != raw.SQLITE_ROW) throw Failure(rc);
            int type = raw.sqlite3_column_type(select, 0);
            if (type == Integer) integer = raw.sqlite3_column_int64(select, 0);
            else if (type == Text && wantText) text = raw.sqlite3_column_text(select, 0).utf8_to_string();
            return type;
        }
        finally
        {
            // Ends the read transaction at once: an open one would hold back checkpoints and hide
            // commits made by other processes.
            raw.sqlite3_reset(select);
        }
    }

    /// <summary>Stores a value in its own committed transaction.</summary>
    public void Write(string key, int? integer, string? text)
    {
        try
        {
            BindText(upsert, 1, key, ref keyBytes);
            if (integer is int i) Check(raw.sqlite3_bind_int64(upsert, 2, i));
            else BindText(upsert, 2, text ?? "", ref textBytes);
            int rc = raw.sqlite3_step(upsert);
            if (rc != raw.SQLITE_DONE) throw Failure(rc);
        }
        finally
        {
            raw.sqlite3_reset(upsert);
        }
    }

    /// <summary>Binds a text through a reused UTF-8 buffer (SQLite copies it).</summary>
    void BindText(sqlite3_stmt statement, int index, string value, ref byte[] buffer)
    {
        int most = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (most > buffer.Length) buffer = new byte[Math.Max(most, buffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(value, buffer);
        Check(raw.sqlite3_bind_text(statement, index, buffer.AsSpan(0, length)));
    }

    void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    SqliteException Failure(int rc) => new(raw.sqlite3_errmsg(db).utf8_to_string() ?? $"SQLite error {rc}", rc, raw.sqlite3_extended_errcode(db));

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
    }
}
