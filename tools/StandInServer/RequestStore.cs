/*
 * Logs requests and feedback forms in a SQLite file and reads them back. For each request the
 * server calls Add, which returns the row's id, and then SetStatus once the outcome is known;
 * feedback and analytics rows refer to that id. Each operation takes _gate, opens its own
 * connection and closes it before returning, so no connection outlives a call. Work of several
 * inserts shares one connection and a transaction, with Run executing the single statements.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Klondike.StandIn;

/// <summary>One request as the stand-in received it.</summary>
public sealed record StoredRequest(long Id, string ReceivedUtc, string Method, string Path, string ContentType, byte[] Body, int Status);

/// <summary>One attachment of a feedback message.</summary>
public sealed record StoredAttachment(string Field, string FileName, byte[] Content);

/// <summary>A feedback form as the server's form reader took it apart.</summary>
public sealed record StoredFeedback(long RequestId, string Path, string Message, IReadOnlyList<StoredAttachment> Attachments);

/// <summary>Everything the game sent, in a SQLite file of the data folder, so a person can look at it
/// (sqlite3 requests.db "select path, body from requests").</summary>
public sealed partial class RequestStore
{
    public const string FileName = "requests.db";
    /// <summary>
    /// Pooling is off, so disposing a connection really closes the file instead of keeping it open
    /// in a pool.
    /// </summary>
    readonly string _connection;
    /// <summary>
    /// Lets one operation at a time reach the database, for the analytics part as well, so requests
    /// served in parallel do not meet each other's SQLite locks.
    /// </summary>
    readonly object _gate = new();

    /// <summary>
    /// Inside this class the name hides System.IO.Path, which is why the constructor writes that
    /// one in full.
    /// </summary>
    public string Path { get; }

    /// <summary>
    /// The folder must exist already: SQLite creates the file but not its directory.
    /// </summary>
    public RequestStore(string dataDir)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        _connection = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString();
        // The requests table comes first because the others refer to it. Autoincrement means an id
        // is not given out twice, even after rows are deleted.
        Execute("""
            create table if not exists requests (
              id integer primary key autoincrement, received_utc text not null, method text not null,
              path text not null, content_type text not null, body blob not null, status integer not null default 0);
            create table if not exists feedback (
              request_id integer not null references requests(id), path text not null, message text not null);
            create table if not exists attachments (
              request_id integer not null references requests(id), field text not null, file_name text not null, content blob not null);
            """);
        CreateAnalyticsTables();
    }

    /// <summary>
    /// Stores the request before it is answered. The status keeps its default 0 until SetStatus, so
    /// a request still in progress reads the same as one that got no answer.
    /// </summary>
    public long Add(string method, string path, string contentType, byte[] body)
    {
        lock (_gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            // Both statements run on one connection because last_insert_rowid is kept per
            // connection.
            cmd.CommandText = "insert into requests (received_utc, method, path, content_type, body) values ($t, $m, $p, $c, $b); select last_insert_rowid();";
            cmd.Parameters.AddWithValue("$t", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            cmd.Parameters.AddWithValue("$m", method);
            cmd.Parameters.AddWithValue("$p", path);
            cmd.Parameters.AddWithValue("$c", contentType);
            cmd.Parameters.AddWithValue("$b", body);
            // SQLite integers come back as boxed longs, so unboxing to int here would throw.
            return (long)cmd.ExecuteScalar()!;
        }
    }

    /// <summary>
    /// The server calls this as the response starts and again when the request ends; the later
    /// value stands. An unknown id changes nothing and raises no error.
    /// </summary>
    public void SetStatus(long id, int status) =>
        Execute("update requests set status = $s where id = $i", ("$s", status), ("$i", id));

    /// <summary>
    /// Call it once per request, since attachments are tied to the request id and not to a feedback
    /// row. The message and its attachments are committed together, so a failure partway leaves
    /// neither.
    /// </summary>
    public void AddFeedback(long requestId, string path, string message, IEnumerable<StoredAttachment> attachments)
    {
        lock (_gate)
        {
            using var c = Open();
            using var tx = c.BeginTransaction();
            Run(c, "insert into feedback (request_id, path, message) values ($r, $p, $m)", ("$r", requestId), ("$p", path), ("$m", message));
            foreach (var a in attachments)
                Run(c, "insert into attachments (request_id, field, file_name, content) values ($r, $f, $n, $c)",
                    ("$r", requestId), ("$f", a.Field), ("$n", a.FileName), ("$c", a.Content));
            tx.Commit();
        }
    }

    /// <summary>The requests of one path (every path when null), oldest first.</summary>
    public List<StoredRequest> Requests(string? path = null)
    {
        lock (_gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            // The path must match exactly, including case: "/sync/x" does not find "/sync/x/". Ids
            // grow with each insert, so ordering by id gives the oldest first.
            cmd.CommandText = "select id, received_utc, method, path, content_type, body, status from requests" +
                              (path == null ? "" : " where path = $p") + " order by id";
            if (path != null) cmd.Parameters.AddWithValue("$p", path);
            using var r = cmd.ExecuteReader();
            var list = new List<StoredRequest>();
            while (r.Read())
                list.Add(new StoredRequest(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), (byte[])r[5], r.GetInt32(6)));
            return list;
        }
    }

    public List<StoredFeedback> Feedback()
    {
        lock (_gate)
        {
            using var c = Open();
            var list = new List<(long Id, string Path, string Message)>();
            // The messages are read to the end and their reader closed before the attachments of
            // each are queried on the same connection.
            using (var cmd = c.CreateCommand())
            {
                cmd.CommandText = "select request_id, path, message from feedback order by request_id";
                using var r = cmd.ExecuteReader();
                while (r.Read()) list.Add((r.GetInt64(0), r.GetString(1), r.GetString(2)));
            }
            var result = new List<StoredFeedback>();
            foreach (var (id, path, message) in list)
            {
                var atts = new List<StoredAttachment>();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "select field, file_name, content from attachments where request_id = $r order by rowid";
                cmd.Parameters.AddWithValue("$r", id);
                using var r = cmd.ExecuteReader();
                while (r.Read()) atts.Add(new StoredAttachment(r.GetString(0), r.GetString(1), (byte[])r[2]));
                // A message without attachments gets an empty list, not null.
                result.Add(new StoredFeedback(id, path, message, atts));
            }
            return result;
        }
    }

    /// <summary>
    /// The caller disposes the connection and should hold _gate while using it.
    /// </summary>
    SqliteConnection Open()
    {
        var c = new SqliteConnection(_connection);
        c.Open();
        return c;
    }

    /// <summary>
    /// For work that needs no shared transaction. The SQL may hold several statements, as the table
    /// scripts do.
    /// </summary>
    void Execute(string sql, params (string Name, object Value)[] args)
    {
        lock (_gate)
        {
            using var c = Open();
            Run(c, sql, args);
        }
    }

    /// <summary>
    /// Works on the caller's connection and so inside its open transaction. It takes no lock
    /// itself, and parameter names include the "$".
    /// </summary>
    static void Run(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v);
        cmd.ExecuteNonQuery();
    }
}
