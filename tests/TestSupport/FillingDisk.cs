namespace Tumbletower.TestSupport;

/// <summary>
/// A disk that can run full: the streams it opens are real files whose writes and flushes throw the
/// error a full disk gives while <see cref="Full"/> is set, after the file was opened fine.
/// </summary>
public sealed class FillingDisk
{
    public bool Full { get; set; }

    public int Opened { get; private set; }

    /// <summary>Opens a file for appending, as a log does.</summary>
    public Stream Open(string path) => Open(path, FileMode.Append);

    public Stream Open(string path, FileMode mode)
    {
        Opened++;
        return new DiskStream(this, new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0));
    }

    private sealed class DiskStream(FillingDisk disk, FileStream file) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => file.CanSeek;

        public override bool CanWrite => true;

        public override long Length => file.Length;

        public override long Position
        {
            get => file.Position;
            set => file.Position = value;
        }

        public override void Flush()
        {
            ThrowWhenFull();
            file.Flush();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            ThrowWhenFull();
            file.Write(buffer, offset, count);
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

        public override void SetLength(long value) => file.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                file.Dispose();
            }

            base.Dispose(disposing);
        }

        private void ThrowWhenFull()
        {
            if (disk.Full)
            {
                throw new IOException("No space left on device");
            }
        }
    }
}
