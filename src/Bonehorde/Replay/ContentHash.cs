using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Bonehorde.Replay;

/// <summary>A SHA-256 over every file under a folder: each file's path from the folder, its length and its bytes, in path order.</summary>
public static class ContentHash
{
    public static byte[] Of(string directory)
    {
        var root = Path.GetFullPath(directory);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(file => (Name: Path.GetRelativePath(root, file).Replace('\\', '/'), Path: file))
            .OrderBy(file => file.Name, StringComparer.Ordinal)
            .ToList();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var (name, path) in files)
        {
            byte[] bytes = File.ReadAllBytes(path);
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return hash.GetHashAndReset();
    }
}
