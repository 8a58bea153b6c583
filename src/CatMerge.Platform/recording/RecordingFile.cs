namespace CatMerge.Platform.Recording;

/// <summary>
/// A session's recording read from disk: every segment checked (a recording, this file version, one session,
/// none missing) and their chunks laid end to end behind the session's header. Refusals are one clear line.
/// </summary>
public sealed class RecordingFile
{
    private RecordingFile(string session, SessionHeader header, byte[] chunks, int segments)
    {
        Session = session;
        Header = header;
        Chunks = chunks;
        Segments = segments;
    }

    public string Session { get; }

    public SessionHeader Header { get; }

    /// <summary>The chunks of all segments, in order.</summary>
    internal byte[] Chunks { get; }

    public int Segments { get; }

    /// <summary>
    /// The chunks in order, the end last (its <see cref="RecordedChunk.Frames"/> the session's frames). A session
    /// that stopped without its end (killed, or its machine lost power) ends at its last whole chunk, with an end
    /// whose frame count is -1.
    /// </summary>
    internal IEnumerable<RecordedChunk> ReadChunks()
    {
        var reader = new RecordReader(Chunks);
        var lastDelta = 0f;
        while (true)
        {
            RecordedChunk chunk;
            try
            {
                if (reader.AtEnd)
                {
                    chunk = new RecordedChunk { Opener = RecordingFormat.End, Frames = -1 };
                }
                else
                {
                    var opener = reader.Byte();
                    var body = new RecordReader(reader.Raw(reader.Count()));
                    chunk = opener == RecordingFormat.End
                        ? new RecordedChunk { Opener = opener, Frames = (int)body.Unsigned() }
                        : RecordedChunk.Read(opener, body, lastDelta, Header.CheckNames.Count);
                }
            }
            catch (RecordingException)
            {
                chunk = new RecordedChunk { Opener = RecordingFormat.End, Frames = -1 };
            }

            yield return chunk;
            if (chunk.Opener == RecordingFormat.End)
            {
                yield break;
            }

            lastDelta = chunk.Delta;
        }
    }

    /// <summary>Reads the session <paramref name="path"/> belongs to, from its first segment on.</summary>
    public static RecordingFile Open(string path)
    {
        if (!File.Exists(path))
        {
            throw new RecordingException($"{path}: no such file");
        }

        var files = RecordingFolder.SegmentsOf(path);
        string? session = null;
        SessionHeader? header = null;
        using var all = new MemoryStream();
        for (var i = 0; i < files.Count; i++)
        {
            var name = Path.GetFileName(files[i]);
            var bytes = File.ReadAllBytes(files[i]);
            if (bytes.Length < RecordingFormat.Magic.Length || !bytes.AsSpan(0, RecordingFormat.Magic.Length).SequenceEqual(RecordingFormat.Magic))
            {
                throw new RecordingException($"{name} is not a game recording");
            }

            var r = new RecordReader(bytes, RecordingFormat.Magic.Length);
            var version = r.Unsigned();
            if (version != RecordingFormat.Version)
            {
                throw new RecordingException($"{name} is a recording of file version {version}; this game replays file version {RecordingFormat.Version} only, so it is not replayed");
            }

            var id = r.Text();
            var index = (int)r.Unsigned();
            if (session is not null && id != session)
            {
                throw new RecordingException($"{name} belongs to session {id}, not {session}");
            }

            session = id;
            if (index != i)
            {
                throw new RecordingException(i == 0
                    ? $"the start of session {id} is no longer kept ({name} is its segment {index}); it cannot be replayed"
                    : $"segment {i} of session {id} is missing");
            }

            if (i == 0)
            {
                header = SessionHeader.Read(r);
            }

            all.Write(bytes, r.Position, bytes.Length - r.Position);
        }

        return new RecordingFile(session!, header!, all.ToArray(), files.Count);
    }
}
