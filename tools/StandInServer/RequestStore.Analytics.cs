/*
 * Stores and reads back analytics events, registrations and crash reports, using the connection,
 * lock and helpers of the class's main part. Every row carries the id of the request that brought
 * it, so the request must be added first. The adding methods each do their work in one transaction
 * under _gate, and those for events and crash reports first ask FirstTime whether the sender's id
 * is new. The reading methods go through Query, which copies rows into a list before the
 * connection closes.
 */
using Microsoft.Data.Sqlite;

namespace Klondike.StandIn;

/// <summary>The analytics side of the store: events one row each, registrations and crash reports.</summary>
public sealed partial class RequestStore
{
    /// <summary>
    /// Runs from the constructor on every start; "if not exists" keeps the rows of earlier runs.
    /// The key of received_ids is the pair of kind and id, so a batch and a crash report may share
    /// an id.
    /// </summary>
    void CreateAnalyticsTables() => Execute("""
        create table if not exists events (
          request_id integer not null references requests(id), time text not null, name text not null, parameters text not null);
        create table if not exists registrations (
          request_id integer not null references requests(id), bundle_id text not null, user_id text not null, body text not null);
        create table if not exists crash_reports (
          request_id integer not null references requests(id), file_name text not null, report text not null);
        create table if not exists received_ids (
          kind text not null, id text not null, request_id integer not null references requests(id), primary key (kind, id));
        """);

    /// <summary>Stores the events of one batch; a batch whose id was stored before stores nothing and gives false.</summary>
    public bool AddEvents(long requestId, IEnumerable<(string Time, string Name, string Parameters)> events, string? batchId = null)
    {
        lock (_gate)
        {
            using var c = Open();
            using var tx = c.BeginTransaction();
            // The id is recorded in the same transaction as the events. If an insert throws,
            // leaving without Commit rolls back both, so the batch can be sent again and still be
            // stored. Commands made by c.CreateCommand join the open transaction by themselves.
            if (!FirstTime(c, "batch", batchId, requestId)) return false;
            foreach (var (time, name, ps) in events)
                Run(c, "insert into events (request_id, time, name, parameters) values ($r, $t, $n, $p)",
                    ("$r", requestId), ("$t", time), ("$n", name), ("$p", ps));
            tx.Commit();
            return true;
        }
    }

    /// <summary>Records an id of its kind; false when it was recorded before. No id counts as new every time.</summary>
    static bool FirstTime(SqliteConnection c, string kind, string? id, long requestId)
    {
        // Nothing is recorded for a missing id, so repeats without one are all stored.
        if (string.IsNullOrEmpty(id)) return true;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "insert or ignore into received_ids (kind, id, request_id) values ($k, $i, $r)";
        cmd.Parameters.AddWithValue("$k", kind);
        cmd.Parameters.AddWithValue("$i", id);
        cmd.Parameters.AddWithValue("$r", requestId);
        // A key already present makes the insert change no row. The pair "batch", "b7" gives 1 the
        // first time and 0 the second; "crash", "b7" would still give 1.
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// Rowid order is the order in which the events were stored, whatever times they carry.
    /// </summary>
    public List<StoredEvent> Events() =>
        Query("select request_id, time, name, parameters from events order by rowid",
            r => new StoredEvent(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)));

    /// <summary>The user id of an install: the one given before to the same bundle id, else the new one.</summary>
    public string AddRegistration(long requestId, string bundleId, string newUserId, string body)
    {
        // The lock covers both lookup and insert, so two simultaneous registrations of one bundle
        // id cannot both find it unknown.
        lock (_gate)
        {
            using var c = Open();
            using var tx = c.BeginTransaction();
            string userId = newUserId;
            // An empty bundle id is not looked up, so such registrations keep their own new user
            // ids instead of sharing one.
            if (bundleId.Length > 0)
            {
                using var cmd = c.CreateCommand();
                cmd.CommandText = "select user_id from registrations where bundle_id = $b order by rowid limit 1";
                cmd.Parameters.AddWithValue("$b", bundleId);
                // The oldest row wins. If "a" registers with "u1" and later with "u2", the second
                // call stores and returns "u1". With no row ExecuteScalar gives null and the new
                // id stays.
                if (cmd.ExecuteScalar() is string known) userId = known;
            }
            // A row is added for a known bundle id too, so the table keeps every registration with
            // its body.
            Run(c, "insert into registrations (request_id, bundle_id, user_id, body) values ($r, $b, $u, $x)",
                ("$r", requestId), ("$b", bundleId), ("$u", userId), ("$x", body));
            tx.Commit();
            return userId;
        }
    }

    public List<StoredRegistration> Registrations() =>
        Query("select request_id, bundle_id, user_id, body from registrations order by rowid",
            r => new StoredRegistration(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)));

    /// <summary>Stores a crash report; one whose id was stored before stores nothing and gives false.</summary>
    public bool AddCrashReport(long requestId, string fileName, string report, string? reportId = null)
    {
        lock (_gate)
        {
            using var c = Open();
            using var tx = c.BeginTransaction();
            // As with event batches, the id and the report are committed together or not at all.
            if (!FirstTime(c, "crash", reportId, requestId)) return false;
            Run(c, "insert into crash_reports (request_id, file_name, report) values ($r, $f, $x)", ("$r", requestId), ("$f", fileName), ("$x", report));
            tx.Commit();
            return true;
        }
    }

    public List<StoredCrashReport> CrashReports() =>
        Query("select request_id, file_name, report from crash_reports order by rowid",
            r => new StoredCrashReport(r.GetInt64(0), r.GetString(1), r.GetString(2)));

    /// <summary>
    /// The row function runs under the lock with the reader open, so it must copy its values out
    /// and not keep the reader. Its column numbers follow the order of the select.
    /// </summary>
    List<T> Query<T>(string sql, Func<SqliteDataReader, T> row)
    {
        lock (_gate)
        {
            using var c = Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            using var r = cmd.ExecuteReader();
            var list = new List<T>();
            while (r.Read()) list.Add(row(r));
            return list;
        }
    }
}
