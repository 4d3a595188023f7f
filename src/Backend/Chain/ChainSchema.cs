/*
 * Holds the SQL script that creates the tables for chain accounts, allowances, transactions and
 * NFTs, and for wallet links, signed grants and content blobs. It also adds columns to hero_copies
 * and pending_rewards, so those tables must exist before it runs. It can run only once per
 * database: no statement has IF NOT EXISTS, and a second run fails at the first CREATE TABLE.
 */
namespace Backend.Chain;

/// <summary>
/// The chain's tables and the links between game accounts and wallets. Amounts are decimal texts of unsigned
/// integers in the smallest unit (10^-18), never floating point; addresses are stored in lower case.
/// </summary>
internal static class ChainSchema
{
    /// <summary>
    /// Amounts are TEXT because SQLite integers stop at 2^63 - 1, about 9.22 * 10^18: ten whole
    /// tokens, 10^19 smallest units, would already overflow. The UNIQUE block allows one
    /// transaction per block. As primary key of wallets, an address belongs to at most one player,
    /// while a player may have several. NULL carries state: web3_grants.used_at is NULL until the
    /// grant is used, hero_copies.wallet_address while the copy is in the game.
    /// </summary>
    public const string Step =
        """
        CREATE TABLE chain_accounts (
            address TEXT PRIMARY KEY,
            nonce INTEGER NOT NULL DEFAULT 0,
            native TEXT NOT NULL DEFAULT '0',
            tokens TEXT NOT NULL DEFAULT '0');

        CREATE TABLE chain_allowances (
            owner TEXT NOT NULL,
            spender TEXT NOT NULL,
            amount TEXT NOT NULL,
            PRIMARY KEY (owner, spender));

        CREATE TABLE chain_transactions (
            hash TEXT PRIMARY KEY,
            block INTEGER NOT NULL UNIQUE,
            sender TEXT NOT NULL,
            nonce INTEGER NOT NULL,
            receiver TEXT,
            status INTEGER NOT NULL,
            reason TEXT,
            created_at INTEGER NOT NULL);

        CREATE TABLE chain_nfts (
            address TEXT NOT NULL,
            token_id TEXT NOT NULL,
            amount INTEGER NOT NULL,
            uri TEXT NOT NULL,
            is_hero INTEGER NOT NULL,
            PRIMARY KEY (address, token_id));

        CREATE TABLE wallets (
            address TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            created_at INTEGER NOT NULL,
            is_favourite INTEGER NOT NULL);
        CREATE INDEX wallets_player ON wallets(player_id);

        CREATE TABLE wallet_link_messages (
            digest TEXT PRIMARY KEY,
            used_at INTEGER NOT NULL);

        CREATE TABLE web3_grants (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            kind TEXT NOT NULL,
            buyer TEXT NOT NULL,
            item TEXT NOT NULL,
            amount TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            used_at INTEGER,
            tx_hash TEXT,
            hero_copy_id TEXT,
            unit_id INTEGER,
            reported_status TEXT,
            reported_hash TEXT);
        CREATE INDEX web3_grants_player ON web3_grants(player_id);

        CREATE TABLE content_blobs (
            cid TEXT PRIMARY KEY,
            bytes BLOB NOT NULL,
            created_at INTEGER NOT NULL);

        ALTER TABLE hero_copies ADD COLUMN wallet_address TEXT;
        ALTER TABLE pending_rewards ADD COLUMN paid_at INTEGER;
        """;
}
