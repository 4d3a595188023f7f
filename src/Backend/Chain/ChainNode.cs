/*
 * Turns JSON-RPC bodies into answers over the chain kept in the database. AnswerAsync splits
 * batches, AnswerOneAsync turns a call's failure into an error object, and DispatchAsync picks the
 * handler by method name. Queries read through ChainLedger or ChainRules.Call, while a raw
 * transaction goes through Check, then Mine inside a write transaction, then Push after the
 * commit. Blocks are not stored: their numbers come from the transaction table and their hashes
 * are computed from the number.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Contracts;
using Backend.Hosting;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Nethereum.Hex.HexConvertors.Extensions;
using Nethereum.Model;
using Nethereum.Signer;
using Nethereum.Util;

namespace Backend.Chain;

/// <summary>
/// The local chain's JSON-RPC: what a wallet and a contract client send for accounts, calls, raw transactions
/// and receipt polling. Every raw transaction is checked (its chain, its signer, the signer's next nonce) and
/// mined at once into a block of its own; its call and all its effects commit in one database transaction, and
/// a reverted call leaves only the used nonce and a receipt with status 0. Gas is not charged.
/// </summary>
internal sealed class ChainNode
{
    public const int MethodNotFound = -32601;
    public const int InvalidParams = -32602;
    public const int InvalidRequest = -32600;
    public const int ParseError = -32700;
    /// <summary>
    /// Used for a raw transaction that is refused before it is mined: it leaves no receipt and its
    /// nonce stays free.
    /// </summary>
    public const int Rejected = -32000;
    /// <summary>
    /// Lies outside the negative range that JSON-RPC reserves, so a client can tell a contract's
    /// refusal in eth_call from a malformed request.
    /// </summary>
    public const int Reverted = 3;
    public const int InternalError = -32603;

    /// <summary>Most calls one batch may hold; a wallet sends a handful, so anything far larger is refused whole.</summary>
    public const int MaxBatchCalls = 100;

    private const string ZeroHash = "0x0000000000000000000000000000000000000000000000000000000000000000";
    /// <summary>
    /// A logs bloom is 256 bytes, hence 512 hex digits; all zeros matches the empty log lists in
    /// blocks and receipts.
    /// </summary>
    private static readonly string EmptyBloom = "0x" + new string('0', 512);

    private readonly Database _db;
    private readonly ChainConfig _config;
    private readonly ChainRules _rules;
    private readonly TimeProvider _time;
    private readonly BackendLog _log;

    public ChainNode(Database db, ChainConfig config, ChainRules rules, TimeProvider time, BackendLog log)
    {
        _db = db;
        _config = config;
        _rules = rules;
        _time = time;
        _log = log;
    }

    /// <summary>Told of each settled transaction after its commit; set once the push service exists.</summary>
    public IChainSettlementPush? Push { get; set; }

    /// <summary>Answers one request object or a batch.</summary>
    public async Task<JsonNode> AnswerAsync(JsonNode? body)
    {
        if (body is JsonArray batch)
        {
            // An empty batch is one invalid request, answered by one error object (JSON-RPC 2.0, batch).
            if (batch.Count == 0)
                return Error(null, InvalidRequest, "Invalid request");
            if (batch.Count > MaxBatchCalls)
                return Error(null, InvalidRequest, $"A batch holds at most {MaxBatchCalls} calls");
            // Calls run one after another and their answers keep the batch's order, so a nonce
            // query placed after a raw transaction already sees that transaction mined.
            var answers = new JsonArray();
            foreach (var request in batch)
                answers.Add(await AnswerOneAsync(request).ConfigureAwait(false));
            return answers;
        }

        return await AnswerOneAsync(body).ConfigureAwait(false);
    }

    /// <summary>
    /// The id is cloned because a JsonNode can have only one parent and this one still belongs to
    /// the request; adding it directly would throw. A missing id is answered as null.
    /// </summary>
    public static JsonNode Error(JsonNode? id, int code, string message, string? data = null)
    {
        var error = new JsonObject { ["code"] = code, ["message"] = message };
        if (data is not null)
            error["data"] = data;
        return new JsonObject { ["jsonrpc"] = "2.0", ["id"] = id?.DeepClone(), ["error"] = error };
    }

    private async Task<JsonNode> AnswerOneAsync(JsonNode? request)
    {
        if (request is not JsonObject call || call["method"] is not JsonValue methodValue || !methodValue.TryGetValue<string>(out var method))
            return Error(null, InvalidRequest, "Invalid request");
        var id = call["id"];
        // Missing or non-array params become an empty list, so methods without arguments still
        // work and the others fail in Text with InvalidParams.
        var args = call["params"] as JsonArray ?? [];
        try
        {
            var result = await DispatchAsync(method, args).ConfigureAwait(false);
            return new JsonObject { ["jsonrpc"] = "2.0", ["id"] = id?.DeepClone(), ["result"] = result };
        }
        catch (RpcFailure failure)
        {
            return Error(id, failure.Code, failure.Message, failure.Detail);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or JsonException or IndexOutOfRangeException)
        {
            // Reached when input has the wrong form, for example when hex text does not parse
            // (FormatException) or GetValue meets a number where a string is expected
            // (InvalidOperationException).
            return Error(id, InvalidParams, "Invalid params");
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OperationCanceledException))
        {
            // Whatever a call's input makes fail stays a JSON-RPC error of that call, never an HTTP failure of the batch.
            _log.Error($"chain call {method} failed: {e.GetType().Name}");
            return Error(id, InternalError, "Internal error");
        }
    }

    private async Task<JsonNode?> DispatchAsync(string method, JsonArray args)
    {
        switch (method)
        {
            case "eth_chainId":
                return Hex(_config.ChainId);
            case "net_version":
                return _config.ChainId.ToString(CultureInfo.InvariantCulture);
            case "eth_blockNumber":
                return Hex(_db.Read(c => ChainLedger.BlockNumber(c, null)));
            case "eth_gasPrice":
            case "eth_maxPriorityFeePerGas":
                return "0x1";
            case "eth_estimateGas":
                // The same figure (0x493e0) for any call, since the rules run as C# code and have
                // no gas use to measure.
                return Hex(300_000);
            case "eth_getBalance":
                return Hex(_db.Read(c => ChainLedger.Native(c, null, Address(args, 0))));
            case "eth_getTransactionCount":
                return Hex(_db.Read(c => ChainLedger.Nonce(c, null, Address(args, 0))));
            case "eth_getCode":
            {
                var address = Address(args, 0);
                // A non-empty code is how clients recognise a contract. The rules exist only in
                // ChainRules, so there is no real bytecode to hand out and a single byte stands
                // for it.
                return IsContract(address) ? "0xfe" : "0x";
            }
            case "eth_getBlockByNumber":
                return Block(_db.Read(c => ChainLedger.BlockNumber(c, null)));
            case "eth_feeHistory":
                // Describes one block. baseFeePerGas has two entries against one gasUsedRatio
                // because the method's format adds the base fee of the block that follows the
                // range.
                return new JsonObject
                {
                    ["oldestBlock"] = Hex(_db.Read(c => ChainLedger.BlockNumber(c, null))),
                    ["baseFeePerGas"] = new JsonArray("0x1", "0x1"),
                    ["gasUsedRatio"] = new JsonArray(0.0),
                    ["reward"] = new JsonArray(new JsonArray("0x1")),
                };
            case "eth_call":
                return Call(args);
            case "eth_sendRawTransaction":
                return await SendRawAsync(Text(args, 0)).ConfigureAwait(false);
            case "eth_getTransactionReceipt":
                return Receipt(Text(args, 0));
            default:
                throw new RpcFailure(MethodNotFound, "Method not found");
        }
    }

    /// <summary>
    /// Runs a view function without a write transaction. The call data may come as "data" or
    /// "input", with "data" winning when both are present, and neither means empty data. A
    /// ChainRevert becomes an RPC error here, whereas in Mine it becomes a receipt with status 0.
    /// </summary>
    private JsonNode Call(JsonArray args)
    {
        var call = args.Count > 0 ? args[0] as JsonObject : null;
        var to = call?["to"]?.GetValue<string>() ?? throw new RpcFailure(InvalidParams, "Invalid params");
        var data = (call["data"] ?? call["input"])?.GetValue<string>() ?? "0x";
        try
        {
            return _db.Read(c => _rules.Call(c, to, data.HexToByteArray())).ToHex(prefix: true);
        }
        catch (ChainRevert revert)
        {
            throw new RpcFailure(Reverted, "execution reverted: " + revert.Message);
        }
    }

    /// <summary>
    /// Decoding and signature checks run before the write transaction opens, so malformed input
    /// never takes a write. The hash is the Keccak-256 of the raw bytes, which is how Ethereum
    /// defines a transaction hash, so a wallet can compute the same one by itself.
    /// </summary>
    private async Task<JsonNode> SendRawAsync(string raw)
    {
        var bytes = raw.HexToByteArray();
        var (sender, transaction) = Check(bytes);
        var hash = new Sha3Keccack().CalculateHash(bytes).ToHex(prefix: true);
        var now = _time.GetUtcNow().UtcDateTime;

        var (settlement, failure) = await _db.WriteAsync((c, t) => Mine(c, t, sender, transaction, hash, now)).ConfigureAwait(false);
        // Mine returns its refusal as a value and it is thrown only here, outside the database
        // callback. Nothing has been written at that point, because Mine refuses before its first
        // write.
        if (failure is not null)
            throw failure;
        if (settlement is not null && Push is { } push)
        {
            // The transaction is already committed, so a failed announcement is only logged.
            // Letting it escape would report an error to the wallet for a transaction that did
            // settle.
            try
            {
                await push.SettledAsync(settlement).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _log.Error($"chain transaction {hash} settled but could not be announced: {e.GetType().Name}: {e.Message}");
            }
        }

        return hash;
    }

    /// <summary>
    /// Records one checked transaction as a block. Refusals come first and write nothing; after
    /// that the nonce is used and a row is stored whether the rules accept or revert the call. Both
    /// results are null for a call that was mined but has nothing to announce, such as an approve
    /// or a revert.
    /// </summary>
    private (ChainSettlement? Settlement, RpcFailure? Failure) Mine(SqliteConnection c, SqliteTransaction t, string sender, TransactionFields transaction, string hash, DateTime now)
    {
        // Asked before the nonce check, so resending a mined transaction gives "already known" and
        // not the less helpful "nonce too low".
        if (c.Scalar(t, "SELECT 1 FROM chain_transactions WHERE hash = $h", ("$h", hash)) is not null)
            return (null, new RpcFailure(Rejected, "already known"));
        // The nonce must match exactly, as nothing is queued: with 5 expected, 4 is too low and 6
        // too high, and once 5 is mined the next must be 6.
        var expected = ChainLedger.Nonce(c, t, sender);
        if (transaction.Nonce != expected)
            return (null, new RpcFailure(Rejected, transaction.Nonce < expected ? "nonce too low" : "nonce too high"));

        ChainSettlement? settlement = null;
        string? reason = null;
        // The call's effects sit in a savepoint of their own, so a revert undoes them and keeps the nonce and receipt.
        c.Exec(t, "SAVEPOINT call;");
        try
        {
            // Only ChainRevert counts as a revert. Any other exception leaves Mine before the
            // nonce and the transaction row are written.
            settlement = _rules.Apply(c, t, sender, transaction.To, transaction.Value, transaction.Data, hash, now);
            c.Exec(t, "RELEASE call;");
        }
        catch (ChainRevert revert)
        {
            // ROLLBACK TO undoes the writes but keeps the savepoint open, so the RELEASE after it
            // is needed to close it.
            c.Exec(t, "ROLLBACK TO call;");
            c.Exec(t, "RELEASE call;");
            reason = revert.Message;
            settlement = null;
        }

        // Comes after the savepoint is closed; inside it, a revert would also undo the nonce and
        // the sender could not move on.
        ChainLedger.BumpNonce(c, t, sender);
        // The block is the highest stored one plus 1, so the first transaction gets block 1 and no
        // two share a block. The nonce fits a long because it was just found equal to the ledger's
        // own long. A null reason means success and is stored as status 1.
        c.Exec(t,
            "INSERT INTO chain_transactions(hash, block, sender, nonce, receiver, status, reason, created_at) VALUES ($h, $b, $s, $n, $r, $st, $why, $now)",
            ("$h", hash), ("$b", ChainLedger.BlockNumber(c, t) + 1), ("$s", ChainLedger.Key(sender)), ("$n", (long)transaction.Nonce),
            ("$r", transaction.To is null ? null : ChainLedger.Key(transaction.To)), ("$st", reason is null ? 1 : 0), ("$why", reason),
            ("$now", new DateTimeOffset(now).ToUnixTimeMilliseconds()));
        if (reason is not null)
            _log.Info($"chain transaction {hash} from {ChainLedger.Key(sender)} reverted: {reason}");
        return (settlement, null);
    }

    /// <summary>The sender and fields of a raw transaction signed for this chain; a rejection otherwise.</summary>
    private (string Sender, TransactionFields Fields) Check(byte[] raw)
    {
        ISignedTransaction transaction;
        try
        {
            transaction = TransactionFactory.CreateTransaction(raw);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new RpcFailure(Rejected, "transaction could not be decoded");
        }

        // Brings both accepted transaction kinds to one shape, so Mine and the rules need not know
        // which kind was sent. The chain id is compared for each kind before the costlier
        // signature recovery.
        TransactionFields fields;
        switch (transaction)
        {
            case LegacyTransactionChainId legacy:
                if (legacy.GetChainIdAsBigInteger() != _config.ChainId)
                    throw new RpcFailure(Rejected, "invalid chain id");
                // Legacy fields are raw big-endian bytes, so they pass through Number and
                // Receiver, while the typed transaction below already offers numbers and hex text.
                fields = new TransactionFields(Number(legacy.Nonce), Receiver(legacy.ReceiveAddress), Number(legacy.Value), legacy.Data ?? []);
                break;
            case Transaction1559 typed:
                if (typed.ChainId != _config.ChainId)
                    throw new RpcFailure(Rejected, "invalid chain id");
                fields = new TransactionFields(typed.Nonce ?? 0, string.IsNullOrEmpty(typed.ReceiverAddress) ? null : typed.ReceiverAddress,
                    typed.Amount ?? 0, string.IsNullOrEmpty(typed.Data) ? [] : typed.Data.HexToByteArray());
                break;
            default:
                // A legacy transaction without a chain id could be replayed on any chain.
                throw new RpcFailure(Rejected, "only transactions signed for this chain are accepted");
        }

        string sender;
        try
        {
            // The sender is not a field of the transaction; it is recovered from the signature,
            // and the nonce, balances and grants are then looked up for that address.
            sender = TransactionVerificationAndRecovery.GetSenderAddress(transaction);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new RpcFailure(Rejected, "invalid signature");
        }

        if (string.IsNullOrEmpty(sender) || !TransactionVerificationAndRecovery.VerifyTransaction(transaction))
            throw new RpcFailure(Rejected, "invalid signature");
        return (sender, fields);
    }

    /// <summary>
    /// An unknown hash gives a null result and not an error, which is what a polling client takes
    /// as "not mined yet". The asked hash is lowered first, so one typed in upper case is found
    /// too.
    /// </summary>
    private JsonNode? Receipt(string hash)
    {
        var row = _db.Read(c => c.First(null, "SELECT hash, block, sender, receiver, status FROM chain_transactions WHERE hash = $h",
            r => new { Hash = r.GetString(0), Block = r.GetInt64(1), From = r.GetString(2), To = r.StringOrNull(3), Status = r.GetInt32(4) },
            ("$h", hash.ToLowerInvariant())));
        if (row is null)
            return null;
        return new JsonObject
        {
            ["transactionHash"] = row.Hash,
            ["transactionIndex"] = "0x0",
            ["blockHash"] = BlockHash(row.Block),
            ["blockNumber"] = Hex(row.Block),
            ["from"] = row.From,
            ["to"] = row.To,
            ["cumulativeGasUsed"] = "0x0",
            ["gasUsed"] = "0x0",
            ["effectiveGasPrice"] = "0x0",
            ["contractAddress"] = null,
            ["logs"] = new JsonArray(),
            ["logsBloom"] = EmptyBloom,
            ["type"] = "0x2",
            ["status"] = row.Status == 1 ? "0x1" : "0x0",
        };
    }

    /// <summary>
    /// Builds a block from its number alone, with the current time as timestamp. The parent hash is
    /// recomputed from number - 1, so block 5 names as parent the same hash that a receipt in block
    /// 4 reports; block 0 has no parent and uses the zero hash.
    /// </summary>
    private JsonNode Block(long number) => new JsonObject
    {
        ["number"] = Hex(number),
        ["hash"] = BlockHash(number),
        ["parentHash"] = number == 0 ? ZeroHash : BlockHash(number - 1),
        ["timestamp"] = Hex(_time.GetUtcNow().ToUnixTimeSeconds()),
        ["gasLimit"] = Hex(30_000_000),
        ["gasUsed"] = "0x0",
        ["baseFeePerGas"] = "0x1",
        ["miner"] = "0x0000000000000000000000000000000000000000",
        ["difficulty"] = "0x0",
        ["totalDifficulty"] = "0x0",
        ["extraData"] = "0x",
        ["size"] = "0x0",
        ["nonce"] = "0x0000000000000000",
        ["sha3Uncles"] = ZeroHash,
        ["logsBloom"] = EmptyBloom,
        ["transactionsRoot"] = ZeroHash,
        ["stateRoot"] = ZeroHash,
        ["receiptsRoot"] = ZeroHash,
        ["mixHash"] = ZeroHash,
        ["transactions"] = new JsonArray(),
        ["uncles"] = new JsonArray(),
    };

    private bool IsContract(string address) =>
        string.Equals(address, _config.TokenContract, StringComparison.OrdinalIgnoreCase) || string.Equals(address, _config.GameContract, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The same number gives the same hash each time, which keeps blocks and receipts in agreement
    /// without storing any hash. Changing the text would change the hashes clients have already
    /// seen.
    /// </summary>
    private static string BlockHash(long number) =>
        new Sha3Keccack().CalculateHash(System.Text.Encoding.UTF8.GetBytes("quorvex block " + number.ToString(CultureInfo.InvariantCulture))).ToHex(prefix: true);

    /// <summary>
    /// Fails for a missing argument as well as for one that is not a string, so callers can use the
    /// result without a check.
    /// </summary>
    private static string Text(JsonArray args, int index) =>
        args.Count > index && args[index] is JsonValue value && value.TryGetValue<string>(out var text) ? text : throw new RpcFailure(InvalidParams, "Invalid params");

    /// <summary>
    /// Checks the form only and returns the text in the case it came in; ChainLedger lowers it when
    /// it looks the account up.
    /// </summary>
    private static string Address(JsonArray args, int index)
    {
        var text = Text(args, index);
        return AddressUtil.Current.IsValidEthereumAddressHexFormat(text) ? text : throw new RpcFailure(InvalidParams, "Invalid params");
    }

    /// <summary>
    /// Null marks a transaction without a receiver, which ChainRules.Apply refuses as a contract
    /// creation. Anything but 20 bytes counts as no receiver.
    /// </summary>
    private static string? Receiver(byte[]? bytes) => bytes is { Length: 20 } ? bytes.ToHex(prefix: true) : null;

    /// <summary>
    /// Zero arrives as an empty array in Ethereum's encoding. The bytes are read unsigned and
    /// big-endian, so 01 00 is 256 and a single ff is 255, not -1.
    /// </summary>
    private static BigInteger Number(byte[]? bytes) => bytes is null or { Length: 0 } ? BigInteger.Zero : new BigInteger(bytes, isUnsigned: true, isBigEndian: true);

    /// <summary>
    /// BigInteger puts a leading 0 before a positive number whose top bit is set, so 255 prints as
    /// "0ff", while RPC quantities allow no leading zeros. Trimming gives "0xff"; zero is handled
    /// apart because trimming would leave no digit.
    /// </summary>
    private static string Hex(BigInteger value) => "0x" + (value.IsZero ? "0" : value.ToString("x", CultureInfo.InvariantCulture).TrimStart('0'));

    private static string Hex(long value) => Hex(new BigInteger(value));

    private sealed record TransactionFields(BigInteger Nonce, string? To, BigInteger Value, byte[] Data);

    /// <summary>
    /// Carries an RPC error code out of any depth of a handler up to AnswerOneAsync, which turns it
    /// into the error object of that one call.
    /// </summary>
    private sealed class RpcFailure(int code, string message, string? data = null) : Exception(message)
    {
        public int Code { get; } = code;
        public string? Detail { get; } = data;
    }
}
