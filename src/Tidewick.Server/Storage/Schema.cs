namespace Tidewick.Server.Storage;

/// <summary>
/// The tables, as numbered steps. A database remembers the last step it took; a new step goes at the end and an old one
/// never changes, so a database made by any earlier build can be brought up to date.
/// </summary>
internal static class Schema
{
    /// <summary>Each step's statements; <c>{id}</c> stands for the engine's own growing key.</summary>
    public static readonly string[][] Steps =
    [
        [
            """
            CREATE TABLE players (
                id {id},
                device_hash TEXT UNIQUE,
                created_at BIGINT NOT NULL,
                name TEXT NOT NULL DEFAULT '',
                pic TEXT NOT NULL DEFAULT '',
                country TEXT NOT NULL DEFAULT '',
                team_id TEXT NOT NULL DEFAULT '',
                team_name TEXT NOT NULL DEFAULT '',
                level INTEGER NOT NULL DEFAULT 0,
                trophies INTEGER NOT NULL DEFAULT 0,
                posted_at BIGINT NOT NULL DEFAULT 0,
                on_board INTEGER NOT NULL DEFAULT 0,
                pass_id TEXT NOT NULL DEFAULT '',
                pass_until BIGINT NOT NULL DEFAULT 0)
            """,
            "CREATE INDEX players_world ON players (level DESC, trophies DESC, posted_at, id) WHERE on_board = 1",
            "CREATE INDEX players_country ON players (country, level DESC, trophies DESC, posted_at, id) WHERE on_board = 1",
            "CREATE TABLE board_levels (scope TEXT NOT NULL, level INTEGER NOT NULL, players BIGINT NOT NULL, PRIMARY KEY (scope, level))",
            "CREATE TABLE tokens (hash TEXT PRIMARY KEY, player_id BIGINT NOT NULL, created_at BIGINT NOT NULL)",
            "CREATE INDEX tokens_player ON tokens (player_id)",
            """
            CREATE TABLE identities (
                provider TEXT NOT NULL, subject TEXT NOT NULL, player_id BIGINT NOT NULL, attached_at BIGINT NOT NULL,
                PRIMARY KEY (provider, subject))
            """,
            "CREATE INDEX identities_player ON identities (player_id)",
            "CREATE TABLE profiles (player_id BIGINT PRIMARY KEY, body TEXT NOT NULL, updated_at BIGINT NOT NULL)",
            "CREATE TABLE competitions (id TEXT PRIMARY KEY, open_group INTEGER NOT NULL, open_count INTEGER NOT NULL)",
            """
            CREATE TABLE members (
                competition TEXT NOT NULL,
                player_id BIGINT NOT NULL,
                kind TEXT NOT NULL,
                group_no INTEGER NOT NULL,
                score INTEGER NOT NULL,
                posted_at BIGINT NOT NULL,
                joined_at BIGINT NOT NULL,
                name TEXT NOT NULL,
                pic TEXT NOT NULL,
                country TEXT NOT NULL,
                team_id TEXT NOT NULL,
                team_name TEXT NOT NULL,
                level INTEGER NOT NULL,
                closed INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (competition, player_id))
            """,
            "CREATE INDEX members_group ON members (competition, group_no)",
            "CREATE INDEX members_player ON members (player_id, kind, joined_at)",
            "CREATE TABLE attempts (player_id BIGINT PRIMARY KEY, body TEXT NOT NULL, updated_at BIGINT NOT NULL)",
            "CREATE TABLE attempt_levels (level INTEGER NOT NULL, player_id BIGINT NOT NULL, PRIMARY KEY (level, player_id))",
            "CREATE INDEX attempt_levels_player ON attempt_levels (player_id)",
            "CREATE TABLE first_attempts (player_id BIGINT NOT NULL, level INTEGER NOT NULL, win INTEGER NOT NULL, PRIMARY KEY (player_id, level))",
            "CREATE TABLE level_tallies (level INTEGER PRIMARY KEY, attempts BIGINT NOT NULL, fails BIGINT NOT NULL)",
        ],
        [
            // Counts that every post moves are spread over a few rows each, so that posts at once seldom wait for one row.
            """
            CREATE TABLE board_counts (
                scope TEXT NOT NULL, level INTEGER NOT NULL, shard INTEGER NOT NULL, players BIGINT NOT NULL,
                PRIMARY KEY (scope, level, shard))
            """,
            "INSERT INTO board_counts (scope, level, shard, players) SELECT scope, level, 0, players FROM board_levels",
            "DROP TABLE board_levels",
            """
            CREATE TABLE level_counts (
                level INTEGER NOT NULL, shard INTEGER NOT NULL, attempts BIGINT NOT NULL, fails BIGINT NOT NULL,
                PRIMARY KEY (level, shard))
            """,
            "INSERT INTO level_counts (level, shard, attempts, fails) SELECT level, 0, attempts, fails FROM level_tallies",
            "DROP TABLE level_tallies",
        ],
        [
            // Teams. A player is in one team at most, so a member's row is keyed by the player alone; simulated members
            // have negative ids, like the rivals.
            """
            CREATE TABLE teams (
                id {id},
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                badge TEXT NOT NULL,
                description TEXT NOT NULL,
                is_public INTEGER NOT NULL,
                required_level INTEGER NOT NULL,
                member_count INTEGER NOT NULL,
                created_at BIGINT NOT NULL,
                plan_key TEXT UNIQUE,
                planned_to BIGINT NOT NULL DEFAULT 0)
            """,
            "CREATE INDEX teams_size ON teams (member_count DESC, id)",
            """
            CREATE TABLE team_members (
                player_id BIGINT PRIMARY KEY,
                team_id BIGINT NOT NULL,
                is_owner INTEGER NOT NULL,
                joined_at BIGINT NOT NULL,
                last_online BIGINT NOT NULL,
                name TEXT NOT NULL,
                level INTEGER NOT NULL,
                stars INTEGER NOT NULL,
                help_week TEXT NOT NULL DEFAULT '',
                week_helps INTEGER NOT NULL DEFAULT 0,
                window_helps INTEGER NOT NULL DEFAULT 0,
                window_ends BIGINT NOT NULL DEFAULT 0,
                next_ask BIGINT NOT NULL DEFAULT 0)
            """,
            "CREATE INDEX team_members_team ON team_members (team_id, joined_at)",
            """
            CREATE TABLE join_requests (
                team_id BIGINT NOT NULL, player_id BIGINT NOT NULL, name TEXT NOT NULL, level INTEGER NOT NULL, stars INTEGER NOT NULL,
                requested_at BIGINT NOT NULL, PRIMARY KEY (team_id, player_id))
            """,
            "CREATE INDEX join_requests_player ON join_requests (player_id)",
            """
            CREATE TABLE team_feed (
                id {id}, team_id BIGINT NOT NULL, kind INTEGER NOT NULL, sender_id BIGINT NOT NULL, sender_name TEXT NOT NULL,
                message TEXT NOT NULL, sent_at BIGINT NOT NULL, plan_key TEXT UNIQUE)
            """,
            "CREATE INDEX team_feed_team ON team_feed (team_id, id)",
            "CREATE INDEX team_feed_sender ON team_feed (sender_id, sent_at)",
            """
            CREATE TABLE lives_asks (
                player_id BIGINT PRIMARY KEY, team_id BIGINT NOT NULL, name TEXT NOT NULL, asked_at BIGINT NOT NULL, received INTEGER NOT NULL)
            """,
            "CREATE INDEX lives_asks_team ON lives_asks (team_id)",
            "CREATE TABLE lives_helps (requester_id BIGINT NOT NULL, asked_at BIGINT NOT NULL, helper_id BIGINT NOT NULL, PRIMARY KEY (requester_id, asked_at, helper_id))",
            """
            CREATE TABLE gifts (
                receiver_id BIGINT NOT NULL, gifter_id BIGINT NOT NULL, gifter_name TEXT NOT NULL, gifted_at BIGINT NOT NULL,
                claimed INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (receiver_id, gifter_id, gifted_at))
            """,
            """
            CREATE TABLE chest_stars (
                week TEXT NOT NULL, team_id BIGINT NOT NULL, player_id BIGINT NOT NULL, stars INTEGER NOT NULL,
                PRIMARY KEY (week, team_id, player_id))
            """,
            "CREATE TABLE chest_opened (week TEXT NOT NULL, player_id BIGINT NOT NULL, PRIMARY KEY (week, player_id))",
        ],
    ];
}
