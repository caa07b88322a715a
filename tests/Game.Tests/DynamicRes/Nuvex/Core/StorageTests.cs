/*
 * Checks how Storage turns a JSON file in the data folder into a typed record in memory and writes
 * it back. Most tests lay out files first, through ShipDefault for the packaged default and
 * WriteRecord for a player's file, then call GenerateJsonData. They then compare the record from
 * getData, the text at RecordPath and the captured log lines. The folders and log lists come from
 * NuvexWorld, and xUnit builds a new instance of this class for each test case. Files must be in
 * place before GenerateJsonData runs, and getData and saveData work only after a read.
 */
using System.Text;
using Nuvex;
using Screed.Engine;
using Screed.Engine.Services;

namespace Screed.Game.Tests.Nuvex;

public sealed class StorageTests : NuvexWorld
{
    /// <summary>
    /// The trailing underscore keeps the constant from hiding System.IO.File, which the helpers and
    /// tests call.
    /// </summary>
    private const string File_ = "localData.json";
    /// <summary>
    /// Holds only three of the record's fields. A save writes out all of them, so a file equal to
    /// this text was copied and not serialized again.
    /// </summary>
    private const string Default = """{"winLevel":1,"gold":5,"isMusic":true}""";

    private string RecordPath => Path.Combine(DataDir, File_);

    private void ShipDefault(string text = Default) => File.WriteAllText(Path.Combine(PackagedDir, File_), text);

    /// <summary>
    /// WriteAllText does not create missing folders, so DataDir is made first; CreateDirectory does
    /// nothing when it already exists.
    /// </summary>
    private void WriteRecord(string text)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(RecordPath, text);
    }

    [Fact]
    public void On_the_first_run_the_packaged_default_is_copied_and_read()
    {
        ShipDefault();
        Storage.GenerateJsonData<SaveRecord>(File_);
        Assert.Contains("not exist config", Infos);
        Assert.Equal(Default, File.ReadAllText(RecordPath));
        var record = Storage.getData<SaveRecord>();
        Assert.Equal((1, 5f, true), (record.winLevel, record.gold, record.isMusic));
    }

    [Fact]
    public void On_a_later_run_the_existing_file_is_read_and_not_overwritten()
    {
        ShipDefault();
        WriteRecord("""{"winLevel":7}""");
        Storage.GenerateJsonData<SaveRecord>(File_);
        Assert.DoesNotContain("not exist config", Infos);
        Assert.Equal(7, Storage.getData<SaveRecord>().winLevel);
        // The record lacks most fields, yet the file keeps its short text: absent fields alone do
        // not cause a rewrite.
        Assert.Equal("""{"winLevel":7}""", File.ReadAllText(RecordPath));
    }

    /// <summary>
    /// The cases share one property: no known field gets a usable value, whether the text fails to
    /// parse, is not an object, or parses with only unknown, null or wrongly typed entries. One
    /// good field is enough to avoid this path, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("")] // empty
    [InlineData("""{"winLevel":3,"gold":""")] // cut short
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")] // not a record
    [InlineData("""{"unlockSkinDic":{"keys":[1,1],"values":[{},{}]}}""")] // a key held twice
    [InlineData("""{"winLevel":"7","gold":"500"}""")] // every field of the wrong kind
    [InlineData("""{"level":7,"coins":500,"winLevel":null}""")] // nothing this record knows
    [InlineData("{}")]
    public void A_record_file_that_cannot_be_read_is_set_aside_and_the_packaged_default_used(string bad)
    {
        ShipDefault();
        WriteRecord(bad);

        Storage.GenerateJsonData<SaveRecord>(File_);

        // 1 comes from the packaged default; a blank record would give 0.
        Assert.Equal(1, Storage.getData<SaveRecord>().winLevel);
        Assert.Equal(Default, File.ReadAllText(RecordPath));
        var aside = Assert.Single(Directory.GetFiles(DataDir, File_ + ".corrupt-*"));
        Assert.Equal(bad, File.ReadAllText(aside));
        // Exactly one error must match the predicate; errors that do not match it are allowed.
        Assert.Single(Errors, e => e.Contains(File_) && e.Contains("set aside"));
    }

    [Fact]
    public void A_record_with_some_fields_of_the_wrong_kind_keeps_the_rest_with_a_warning()
    {
        ShipDefault();
        WriteRecord("""{"winLevel":"5","gold":500}""");

        Storage.GenerateJsonData<SaveRecord>(File_);

        // The text "5" is not converted to a number, and the packaged default is not merged in:
        // winLevel is 0, neither 5 nor 1, while gold keeps its 500.
        Assert.Equal((0, 500f), (Storage.getData<SaveRecord>().winLevel, Storage.getData<SaveRecord>().gold));
        Assert.Empty(Directory.GetFiles(DataDir, File_ + ".corrupt-*"));
        Assert.Contains(Lines, l => l.Level == Screed.Engine.Core.LogLevel.Warning && l.Text.Contains("field 'winLevel' of SaveRecord"));
    }

    [Fact]
    public void A_packaged_default_with_no_fields_is_read_as_it_is_and_never_set_aside()
    {
        ShipDefault("{}");
        Storage.GenerateJsonData<SaveRecord>(File_);
        // The first call copies "{}" into the data folder and the second reads that copy. The same
        // text is set aside in the theory above, where the packaged default differs from it.
        Storage.GenerateJsonData<SaveRecord>(File_);
        Assert.Empty(Directory.GetFiles(DataDir, File_ + ".corrupt-*"));
        Assert.Equal("{}", File.ReadAllText(RecordPath));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_record_is_a_data_folder_error_and_is_left_alone()
    {
        ShipDefault();
        // Creates DataDir and a folder at RecordPath on the way. The inner folder would be lost if
        // the outer one were deleted and made again.
        Directory.CreateDirectory(Path.Combine(RecordPath, "inside"));

        var e = Assert.Throws<DataFolderException>(() => Storage.GenerateJsonData<SaveRecord>(File_));

        Assert.Equal(RecordPath, e.Path);
        Assert.StartsWith($"\"{RecordPath}\" in the data folder cannot be used: it is a folder, not a file;", e.Message);
        Assert.True(Directory.Exists(Path.Combine(RecordPath, "inside")));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_a_data_folder_error_and_the_file_is_left_alone()
    {
        ShipDefault();
        // Works only while DataDir does not exist yet, since a file cannot be written over a
        // folder.
        File.WriteAllText(DataDir, "mine");

        var e = Assert.Throws<DataFolderException>(() => Storage.GenerateJsonData<SaveRecord>(File_));

        Assert.Contains("it is a file, not a folder", e.Message);
        Assert.Equal("mine", File.ReadAllText(DataDir));
    }

    [Fact]
    public void A_record_is_the_packaged_default_until_it_holds_something_else()
    {
        ShipDefault();
        Storage.GenerateJsonData<SaveRecord>(File_);
        Assert.True(Storage.isPackagedDefault<SaveRecord>());

        // Nothing is saved here, so the answer has to change from the record in memory and not
        // from the file. isShake is absent from the default text and therefore starts as false.
        Storage.getData<SaveRecord>().isShake = true;
        Assert.False(Storage.isPackagedDefault<SaveRecord>());
    }

    [Fact]
    public void Without_a_readable_default_no_record_is_made_and_the_failure_is_logged()
    {
        // ShipDefault is left out on purpose, and no record exists to fall back on.
        Assert.Throws<InvalidOperationException>(() => Storage.GenerateJsonData<SaveRecord>(File_));
        Assert.Contains("ReadStreamAssetsFail => localData.json", Errors);
        Assert.False(File.Exists(RecordPath));
    }

    [Fact]
    public void An_existing_record_is_read_even_when_the_default_cannot_be()
    {
        WriteRecord("""{"winLevel":4}""");
        Storage.GenerateJsonData<SaveRecord>(File_);
        Assert.Equal(4, Storage.getData<SaveRecord>().winLevel);
        // The failed read of the default is logged although the record itself was found and used.
        Assert.Contains("ReadStreamAssetsFail => localData.json", Errors);
    }

    [Fact]
    public void A_map_wrapper_read_with_more_keys_than_values_keeps_the_pairs_that_exist()
    {
        ShipDefault();
        // Keys and values pair up by position: 1 goes with id 10, 2 with id 20, and key 3 has no
        // value and is dropped.
        WriteRecord("""{"unlockSkinDic":{"keys":[1,2,3],"values":[{"id":10},{"id":20}]}}""");
        Storage.GenerateJsonData<SaveRecord>(File_);
        var map = Storage.getData<SaveRecord>().unlockSkinDic.ToDictionary();
        Assert.Equal(new[] { (1, 10), (2, 20) }, map.Select(p => (p.Key, p.Value.id)));
    }

    [Fact]
    public void Saving_writes_every_field_in_order_with_map_entries_in_insertion_order()
    {
        ShipDefault();
        Storage.GenerateJsonData<SaveRecord>(File_);
        var record = Storage.getData<SaveRecord>();
        // The added item shows up in the saved text below, so ToList must hand out the wrapper's
        // own list and not a copy; the same holds for ToDictionary.
        record.colorDataList.ToList().Add(new ColorPair { playerColor = new Color(1, 0, 0, 1), emissionColor = new Color(0, 0, 0, 0) });
        var map = record.unlockSkinDic.ToDictionary();
        // The ids are out of numeric order so that sorted output would fail the comparison.
        foreach (int id in new[] { 3, 1, 2 }) map.Add(id, new SkinState { id = id, isUnlock = id == 1 });

        Storage.saveData<SaveRecord>();

        // Single quotes stand for double quotes to keep the text legible and are swapped before
        // comparing. Fields not set by the default or the test appear with their type's default
        // value.
        Assert.Equal((
            "{'winLevel':1,'gold':5,'exp':0,'useId':0,'isMusic':true,'isShake':false," +
            "'colorDataList':{'target':[{'playerColor':{'r':1,'g':0,'b':0,'a':1},'emissionColor':{'r':0,'g':0,'b':0,'a':0}}]}," +
            "'unlockSkinDic':{'keys':[3,1,2],'values':[" +
            "{'id':3,'isUnlock':false,'unlockNum':0,'needRedHint':false,'needUse':false}," +
            "{'id':1,'isUnlock':true,'unlockNum':0,'needRedHint':false,'needUse':false}," +
            "{'id':2,'isUnlock':false,'unlockNum':0,'needRedHint':false,'needUse':false}]}}").Replace('\'', '"'),
            File.ReadAllText(RecordPath));

        // Replaces the record in memory, so the order checked next comes from the file and not
        // from the map filled above.
        Storage.readJsonData<SaveRecord>(File_);
        Assert.Equal(new[] { 3, 1, 2 }, Storage.getData<SaveRecord>().unlockSkinDic.ToDictionary().Keys);
    }

    [Fact]
    public void processData_changes_the_record_in_memory_and_in_its_file()
    {
        ShipDefault();
        Storage.GenerateJsonData<SaveRecord>(File_);
        Storage.processData<SaveRecord>(r => r.gold = 250);
        Assert.Equal(250, Storage.getData<SaveRecord>().gold);
        Assert.Contains("\"gold\":250", File.ReadAllText(RecordPath));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_through_a_new_file_so_a_reader_of_the_old_one_still_sees_it_intact()
    {
        ShipDefault();
        Storage.GenerateJsonData<SaveRecord>(File_);
        // Opened before the save, so the handle stays with the old file. FileShare.Delete is
        // needed on Windows, where the file could not be replaced while open without it.
        using var oldFile = new FileStream(RecordPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        Storage.processData<SaveRecord>(r => r.winLevel = 99);

        // Writing in place would show the new text through this handle. leaveOpen leaves closing
        // to oldFile's own using.
        using (var reader = new StreamReader(oldFile, Encoding.UTF8, leaveOpen: true))
            Assert.Equal(Default, reader.ReadToEnd());
        Assert.Contains("\"winLevel\":99", File.ReadAllText(RecordPath));
        // The record is the only file left, so the new file written during the save does not
        // linger under another name.
        Assert.Equal(new[] { RecordPath }, Directory.GetFiles(DataDir));
    }

    [Fact]
    public void Reading_again_replaces_the_record_so_an_object_obtained_before_is_no_longer_stored()
    {
        ShipDefault();
        Storage.GenerateJsonData<SaveRecord>(File_);
        var before = Storage.getData<SaveRecord>();
        Storage.readJsonData<SaveRecord>(File_);
        before.winLevel = 42;
        // Saves the record read last, whose winLevel is 1; the 42 set on the earlier object does
        // not reach the file.
        Storage.saveData<SaveRecord>();
        Assert.NotSame(before, Storage.getData<SaveRecord>());
        Assert.Contains("\"winLevel\":1", File.ReadAllText(RecordPath));
    }

    [Fact]
    public void A_record_type_never_read_is_a_missing_key_error()
    {
        Assert.Throws<KeyNotFoundException>(() => Storage.getData<SaveRecord>());
        Assert.Throws<KeyNotFoundException>(() => Storage.saveData<SaveRecord>());
    }

    [Fact]
    public void A_list_wrapper_is_an_object_with_the_single_key_target()
    {
        var wrapper = new Serialization<int>(new List<int> { 4, 5 });
        Assert.Equal("""{"target":[4,5]}""", JsonMapper.ToJson(wrapper));
        Assert.Equal(new[] { 4, 5 }, JsonMapper.FromJson<Serialization<int>>("""{"target":[4,5]}""").ToList());
    }

    [Fact]
    public void Keys_a_newer_version_wrote_are_kept_and_written_back_at_the_next_save_nested_ones_too()
    {
        ShipDefault();
        // Unknown keys sit at the top level, inside a known map wrapper, and with a null value,
        // which must come back as null and not vanish.
        WriteRecord(("{'winLevel':3,'season':{'week':12,'tags':['a','b']},'gold':5," +
            "'unlockSkinDic':{'keys':[2],'values':[{'id':2,'isUnlock':true}],'order':'newest'},'pets':null}").Replace('\'', '"'));
        Storage.GenerateJsonData<SaveRecord>(File_);

        // The save writes the file anew from the record, so the unknown keys survive only if they
        // were carried along from the read.
        Storage.processData<SaveRecord>(r => r.gold = 6);

        string saved = File.ReadAllText(RecordPath);
        Assert.Contains("\"gold\":6", saved);
        Assert.Contains("\"season\":{\"week\":12,\"tags\":[\"a\",\"b\"]}", saved);
        Assert.Contains("\"order\":\"newest\"", saved);
        Assert.Contains("\"pets\":null", saved);
        // The record reads back from what was written, unknown keys and all.
        Storage.readJsonData<SaveRecord>(File_);
        Assert.Equal((3, 6f, 2), (Storage.getData<SaveRecord>().winLevel, Storage.getData<SaveRecord>().gold,
            Storage.getData<SaveRecord>().unlockSkinDic.ToDictionary().Single().Key));
        // Unknown keys do not count as changed values, so no copy of the earlier file is kept.
        Assert.Empty(Directory.GetFiles(DataDir, File_ + ".old-*"));
    }

    /// <summary>
    /// Each row gives the file text, then the expected winLevel and gold. Numbers beyond the range
    /// stop at its nearest end: 2147483648 is one more than int.MaxValue and becomes it, and 1e39
    /// exceeds the largest float. Quoted values are the wrong kind and give 0, even "4".
    /// </summary>
    public static TheoryData<string, int, float> ValuesOutOfRange => new()
    {
        { """{"winLevel":2147483648,"gold":5}""", int.MaxValue, 5f },
        { """{"winLevel":-99999999999,"gold":5}""", int.MinValue, 5f },
        { """{"winLevel":4,"gold":1e39}""", 4, float.MaxValue },
        { """{"winLevel":4,"gold":-1e39}""", 4, float.MinValue },
        { """{"winLevel":4,"gold":1e400}""", 4, float.MaxValue },
        { """{"winLevel":4,"gold":"NaN"}""", 4, 0f },
        { """{"winLevel":4,"gold":"Infinity"}""", 4, 0f },
        { """{"winLevel":4,"gold":"-Infinity"}""", 4, 0f },
        { """{"winLevel":"4","gold":5}""", 0, 5f },
    };

    [Theory]
    [MemberData(nameof(ValuesOutOfRange))]
    public void A_value_that_must_change_to_be_read_is_read_in_range_and_the_file_as_it_was_kept_first(string text, int winLevel, float gold)
    {
        ShipDefault();
        WriteRecord(text);

        Storage.GenerateJsonData<SaveRecord>(File_);

        var record = Storage.getData<SaveRecord>();
        Assert.Equal((winLevel, gold), (record.winLevel, record.gold));
        Assert.True(float.IsFinite(record.gold));
        var old = Assert.Single(Directory.GetFiles(DataDir, File_ + ".old-*"));
        Assert.Equal(text, File.ReadAllText(old));
        // No save was called, so the read itself wrote the adjusted values back, after keeping the
        // earlier text under the ".old-" name.
        Assert.Contains($"\"winLevel\":{winLevel}", File.ReadAllText(RecordPath));
        Assert.Single(Errors, e => e.Contains(File_) && e.Contains("kept as " + Path.GetFileName(old)));

        // The file now holds the values as read: the next start changes nothing and keeps no second copy.
        Storage.readJsonData<SaveRecord>(File_);
        Assert.Single(Directory.GetFiles(DataDir, File_ + ".old-*"));
        Assert.Equal((winLevel, gold), (Storage.getData<SaveRecord>().winLevel, Storage.getData<SaveRecord>().gold));
    }

    [Fact]
    public void A_save_file_that_is_a_link_stays_a_link_and_the_file_it_leads_to_gets_the_save()
    {
        ShipDefault();
        string real = Path.Combine(Folder, "elsewhere", "progress.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, """{"winLevel":4}""");
        // The link is created inside DataDir, so that folder has to exist first.
        Directory.CreateDirectory(DataDir);
        File.CreateSymbolicLink(RecordPath, real);
        Storage.GenerateJsonData<SaveRecord>(File_);

        Storage.processData<SaveRecord>(r => r.winLevel = 5);

        // LinkTarget is null for an ordinary file, so this fails if the save puts a new file in
        // the link's place.
        Assert.Equal(real, new FileInfo(RecordPath).LinkTarget);
        Assert.Contains("\"winLevel\":5", File.ReadAllText(real));
    }
}
